namespace Vantaro.Engine;

/// <summary>Where a <see cref="TextAnchor"/> sits inside a rectangle, as fractions of its size.</summary>
internal static class TextAnchorFractions
{
    /// <summary>Across from the left (0 left .. 1 right) and down from the top (0 upper .. 1 lower).</summary>
    public static (float Across, float Down) Fractions(this TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        TextAnchor.LowerRight => (1f, 1f),
        _ => (0f, 0f),
    };
}
