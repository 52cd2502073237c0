namespace Vantaro.Engine;

/// <summary>Where a text sits inside its label rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, left.</summary>
    UpperLeft,
    /// <summary>Top edge, centred.</summary>
    UpperCenter,
    /// <summary>Top edge, right.</summary>
    UpperRight,
    /// <summary>Middle, left.</summary>
    MiddleLeft,
    /// <summary>Centred on both axes.</summary>
    MiddleCenter,
    /// <summary>Middle, right.</summary>
    MiddleRight,
    /// <summary>Bottom edge, left.</summary>
    LowerLeft,
    /// <summary>Bottom edge, centred.</summary>
    LowerCenter,
    /// <summary>Bottom edge, right.</summary>
    LowerRight,
}

/// <summary>One text label of the immediate-mode interface pass; the rectangle is in pixels from the top-left.</summary>
internal readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, Color Color, TextAnchor Alignment);

/// <summary>
/// The immediate-mode interface pass: components add labels in their GUI hook every frame and the
/// renderer draws them over the scene and canvas. Coordinates are pixels with the origin at the top-left.
/// </summary>
public sealed class GuiPass
{
    private readonly List<GuiLabel> _labels = [];

    internal IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>
    /// Shows a line of text this frame only, in pixels from the top-left of the screen; call it from <see
    /// cref="Component"/>'s interface hook each frame.
    /// </summary>
    public void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        _labels.Add(new GuiLabel(rect, text ?? string.Empty, fontSize, color, alignment));

    internal void Clear() => _labels.Clear();
}
