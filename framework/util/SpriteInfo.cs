namespace Plumerin.Util;

/// <summary>Authoring data carried with a sprite list: a frame's name and scale.</summary>
[Serializable]
public sealed class SpriteInfo
{
    /// <summary>The frame's name.</summary>
    public string name = string.Empty;
    /// <summary>Horizontal scale of the frame.</summary>
    public float scale_x;
    /// <summary>Vertical scale of the frame.</summary>
    public float scale_y;
}
