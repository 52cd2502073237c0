using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Where a label's text goes inside its rectangle; pixels from the top-left, as the interface pass uses.</summary>
internal static class LabelLayout
{
    /// <summary>The top-left corner of a block of text of the given size aligned inside the rectangle.</summary>
    public static Vector2 Place(Rect rect, Vector2 textSize, TextAnchor alignment)
    {
        (float column, float row) = alignment.Fractions();
        // Whole pixels keep glyphs sharp.
        return new Vector2(
            MathF.Round(rect.X + (rect.Width - textSize.X) * column),
            MathF.Round(rect.Y + (rect.Height - textSize.Y) * row));
    }
}
