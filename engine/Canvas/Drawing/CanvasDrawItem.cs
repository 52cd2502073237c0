using System.Numerics;

namespace Vantaro.Engine;

/// <summary>What a canvas draw item shows.</summary>
internal enum CanvasDrawKind
{
    /// <summary>A textured (or, without texture, plain white) quad tinted by the colour.</summary>
    Quad,

    /// <summary>A text drawn inside the bounds at a pixel font size with an alignment.</summary>
    Text,
}

/// <summary>
/// One thing the renderer draws over the 3D scene. All positions are screen pixels with the origin at
/// the bottom-left (y up). The colour already holds the graphic's tint and the opacity of its
/// transparency groups. UVs are fractions of the texture with the origin at its bottom-left row.
/// When <see cref="IsClipped"/> is set, only the part inside <see cref="Clip"/> may show. Additive
/// items add their light to what lies behind instead of covering it.
/// </summary>
internal readonly record struct CanvasDrawItem(
    CanvasDrawKind Kind,
    Graphic Source,
    Vector2 BottomLeft,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Rect Bounds,
    Color Color,
    Texture? Texture,
    Rect Uv,
    ReadOnlyMemory<char> Text,
    float FontSize,
    TextAnchor Alignment,
    bool IsClipped,
    Rect Clip,
    bool Additive = false);
