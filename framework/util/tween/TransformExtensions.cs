using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Turns a node about the vertical axis toward a point, ignoring the height difference, and sets the
/// anchors and pivot of a layout rectangle from named presets.
/// </summary>
public static class TransformExtensions
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>The point (0, 0.5): the middle of the left edge.</summary>
    public static readonly Vector2 ZeroHalf = new(0f, 0.5f);
    /// <summary>The point (0.5, 1): the middle of the top edge.</summary>
    public static readonly Vector2 HalfOne = new(0.5f, 1f);
    /// <summary>The point (0.5, 0.5): the centre.</summary>
    public static readonly Vector2 Half = new(0.5f, 0.5f);
    /// <summary>The point (0.5, 0): the middle of the bottom edge.</summary>
    public static readonly Vector2 HalfZero = new(0.5f, 0f);
    /// <summary>The point (1, 0.5): the middle of the right edge.</summary>
    public static readonly Vector2 OneHalf = new(1f, 0.5f);

    /// <summary>Anchor presets by <see cref="AnchorType"/> value: each sets the lower and upper anchor.</summary>
    public static readonly Action<LayoutRect>[] AnchorJob =
    [
        r => Anchors(r, Vector2.UnitY, Vector2.UnitY),      // LeftTop
        r => Anchors(r, ZeroHalf, ZeroHalf),                // LeftMiddle
        r => Anchors(r, Vector2.Zero, Vector2.Zero),        // LeftBottom
        r => Anchors(r, HalfOne, HalfOne),                  // CenterTop
        r => Anchors(r, Half, Half),                        // CenterMiddle
        r => Anchors(r, HalfZero, HalfZero),                // CenterBottom
        r => Anchors(r, Vector2.One, Vector2.One),          // RightTop
        r => Anchors(r, OneHalf, OneHalf),                  // RightMiddle
        r => Anchors(r, Vector2.UnitX, Vector2.UnitX),      // RightBottom
        r => Anchors(r, Vector2.Zero, Vector2.UnitY),       // LeftStretch
        r => Anchors(r, HalfZero, HalfOne),                 // CenterStretch
        r => Anchors(r, Vector2.UnitX, Vector2.One),        // RightStretch
        r => Anchors(r, Vector2.UnitY, Vector2.One),        // TopStretch
        r => Anchors(r, ZeroHalf, OneHalf),                 // MiddleStretch
        r => Anchors(r, Vector2.Zero, Vector2.UnitX),       // BottomStretch
        r => Anchors(r, Vector2.Zero, Vector2.One),         // FullStretch
    ];

    /// <summary>Pivot presets by <see cref="PivotType"/> value: the lower anchor of the same-numbered anchor preset.</summary>
    public static readonly Action<LayoutRect>[] PivotJob =
    [
        r => r.Pivot = Vector2.UnitY,
        r => r.Pivot = ZeroHalf,
        r => r.Pivot = Vector2.Zero,
        r => r.Pivot = HalfOne,
        r => r.Pivot = Half,
        r => r.Pivot = HalfZero,
        r => r.Pivot = Vector2.One,
        r => r.Pivot = OneHalf,
        r => r.Pivot = Vector2.UnitX,
    ];

    /// <summary>Sets the world rotation to a pure yaw toward the target node.</summary>
    public static void LookAt_OnlyYAxis(this SceneNode node, SceneNode target) =>
        node.LookAt_OnlyYAxis(target.Position);

    /// <summary>Sets the world rotation to a pure yaw toward the world point.</summary>
    public static void LookAt_OnlyYAxis(this SceneNode node, Vector3 point) =>
        node.Rotation = Rotations.FromEuler(0f, node.LookAngle_OnlyYAxis(point), 0f);

    /// <summary>Yaw in degrees (−180 to 180) that faces the target node from the node: 0 along +z, 90 along +x.</summary>
    public static float LookAngle_OnlyYAxis(this SceneNode node, SceneNode target) =>
        node.LookAngle_OnlyYAxis(target.Position);

    /// <summary>Yaw in degrees (−180 to 180) that faces the point from the node: 0 along +z, 90 along +x.</summary>
    public static float LookAngle_OnlyYAxis(this SceneNode node, Vector3 point)
    {
        Vector3 position = node.Position;
        return MathF.Atan2(point.X - position.X, point.Z - position.Z) * RAD_TO_DEG;
    }

    /// <summary>Fills the parent: anchors (0, 0)–(1, 1), no size offset, no offset from the anchors.</summary>
    public static void SetFullStretch(this LayoutRect rect)
    {
        Anchors(rect, Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets both anchors from the preset; size offset and position stay. An unknown value is an index error.</summary>
    public static void SetAnchor(this LayoutRect rect, AnchorType type) => AnchorJob[(int)type](rect);

    /// <summary>Lower anchor at (x, y), upper anchor at (x + width, y + height).</summary>
    public static void SetAnchor(this LayoutRect rect, Rect anchors) => Anchors(rect, anchors.Min, anchors.Max);

    /// <summary>Sets the pivot from the preset. An unknown value is an index error.</summary>
    public static void SetPivot(this LayoutRect rect, PivotType type) => PivotJob[(int)type](rect);

    private static void Anchors(LayoutRect rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
