using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Where a label's text goes inside its rectangle; pixels from the top-left, as the interface pass uses.</summary>
public static class LabelLayout
{
    /// <summary>The top-left corner of a block of text of the given size aligned inside the rectangle.</summary>
    public static Vector2 Place(Rect rect, Vector2 textSize, TextAnchor alignment)
    {
        (float column, float row) = alignment switch
        {
            TextAnchor.UpperLeft => (0f, 0f),
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleCenter => (0.5f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            _ => (1f, 1f),
        };
        // Whole pixels keep glyphs sharp.
        return new Vector2(
            MathF.Round(rect.X + (rect.Width - textSize.X) * column),
            MathF.Round(rect.Y + (rect.Height - textSize.Y) * row));
    }
}
