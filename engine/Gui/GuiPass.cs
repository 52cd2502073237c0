namespace Vantaro.Engine;

/// <summary>Where a text sits inside its label rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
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

    public void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        _labels.Add(new GuiLabel(rect, text ?? string.Empty, fontSize, color, alignment));

    internal void Clear() => _labels.Clear();
}
