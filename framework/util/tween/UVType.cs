namespace Plumerin.Util;

/// <summary>How a raw image shows its texture: as it is, or mirrored on one or both axes.</summary>
public enum UVType
{
    Normal = 0,
    FlipX = 1,
    FlipY = 2,
    FlipXY = 3,
}
