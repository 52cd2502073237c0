namespace Vantaro.Engine;

/// <summary>Distances in from the four edges of a rectangle, in the rectangle's units.</summary>
public readonly record struct Padding(float Left, float Bottom, float Right, float Top)
{
    /// <summary>Left and right insets together.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Bottom and top insets together.</summary>
    public float Vertical => Bottom + Top;

    /// <summary>The rectangle shrunk by the padding on each side.</summary>
    public Rect Shrink(Rect rect) =>
        Rect.FromMinMax(rect.XMin + Left, rect.YMin + Bottom, rect.XMax - Right, rect.YMax - Top);
}
