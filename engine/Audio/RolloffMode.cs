namespace Vantaro.Engine;

/// <summary>How a positional source grows quieter with distance from the listener.</summary>
public enum RolloffMode
{
    /// <summary>Inverse distance: full volume up to the minimum distance, then minimum / distance, held beyond the maximum.</summary>
    Logarithmic = 0,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear = 1,

    /// <summary>The source's own curve over distance divided by the maximum distance.</summary>
    Custom = 2,
}
