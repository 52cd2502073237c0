using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Clips the graphics of its node and everything below it to its rectangle less a padding (left,
/// bottom, right, top in rectangle units); pointer hits outside the visible part pass by too.
/// Nested masks intersect.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Insets from the rectangle's edges to the visible area, in canvas units.</summary>
    public Padding Padding { get; set; }

    /// <summary>The layout rectangle whose area (less <see cref="Padding"/>) shows the children.</summary>
    public LayoutRect Rect => LayoutRect.Of(Node);

    /// <summary>The visible part in screen pixels (bounds of the padded rectangle's corners).</summary>
    internal Rect ScreenClipRect
    {
        get
        {
            LayoutRect rect = Rect;
            Rect visible = Padding.Shrink(rect.LocalRect);
            rect.SyncAncestry();
            Matrix4x4 m = Node.LocalToWorld;
            Vector3 a = Vector3.Transform(new Vector3(visible.XMin, visible.YMin, 0f), m);
            Vector3 b = Vector3.Transform(new Vector3(visible.XMin, visible.YMax, 0f), m);
            Vector3 c = Vector3.Transform(new Vector3(visible.XMax, visible.YMax, 0f), m);
            Vector3 d = Vector3.Transform(new Vector3(visible.XMax, visible.YMin, 0f), m);
            return Vantaro.Engine.Rect.FromMinMax(
                MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
                MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
                MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }
}
