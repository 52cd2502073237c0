namespace Plumerin.Util;

/// <summary>How a raw image shows its texture: as it is, or mirrored on one or both axes.</summary>
public enum UVType
{
    /// <summary>The texture as it is.</summary>
    Normal = 0,
    /// <summary>Mirrored left to right.</summary>
    FlipX = 1,
    /// <summary>Mirrored top to bottom.</summary>
    FlipY = 2,
    /// <summary>Mirrored on both axes.</summary>
    FlipXY = 3,
}
