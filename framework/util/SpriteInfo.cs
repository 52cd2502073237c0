namespace Plumerin.Util;

/// <summary>Authoring data carried with a sprite list: a frame's name and scale.</summary>
[Serializable]
public sealed class SpriteInfo
{
    public string name = string.Empty;
    public float scale_x;
    public float scale_y;
}
