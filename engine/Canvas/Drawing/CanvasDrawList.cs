using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The canvas as the renderer draws it after the 3D scene: an ordered list of quads and texts (first
/// item at the back), built once per frame by <see cref="Build(SceneWorld)"/>. Invisible items (zero opacity,
/// empty rectangles, wholly clipped) are left out. Reuse one list across frames; building allocates
/// nothing once its storage has grown.
/// </summary>
public sealed class CanvasDrawList
{
    private readonly List<CanvasDrawItem> _items = [];

    // The graphic being drawn and what the walk knows about it.
    private Graphic? _current;
    private CanvasVisitState _state;

    internal IReadOnlyList<CanvasDrawItem> Items => _items;

    /// <summary>Rebuilds the list from every enabled canvas of the running engine.</summary>
    public void Build() => Build(Runtime.CurrentOrNull?.World);

    /// <summary>Rebuilds the list from every enabled canvas of a world (none: an empty list).</summary>
    public void Build(SceneWorld? world)
    {
        _items.Clear();
        var visitor = new DrawVisitor(this);
        CanvasWalker.WalkAll(world, ref visitor);
        _current = null;
    }

    /// <summary>Adds the current graphic's rectangle as a quad showing a part of a texture (null: plain white).</summary>
    public void AddQuad(Texture? texture, Rect uv)
    {
        Rect local = Current.Rect.LocalRect;
        if (local.Width != 0f && local.Height != 0f)
        {
            AddQuad(texture, local.Min, new Vector2(local.XMin, local.YMax), local.Max, new Vector2(local.XMax, local.YMin),
                uv, Color.White);
        }
    }

    /// <summary>Adds a text laid out in the current graphic's rectangle; the size is in canvas units.</summary>
    public void AddText(ReadOnlyMemory<char> text, float fontSize, TextAnchor alignment) =>
        AddText(text, fontSize, alignment, Vector2.Zero, null);

    /// <summary>
    /// Adds the current graphic's text moved by an offset in its own units, in a colour of its own
    /// (null: the graphic's), tinted and faded like the graphic: the outline or shadow behind a text.
    /// </summary>
    public void AddText(ReadOnlyMemory<char> text, float fontSize, TextAnchor alignment, Vector2 offset, Color? ownColor)
    {
        if (!TryGetPlacement(out Corners corners, out Color color))
        {
            return;
        }
        if (ownColor is { } own)
        {
            float alpha = color.a / MathF.Max(_current!.Color.a, 1e-6f);
            color = own * _current.Tint;
            color.a *= alpha;
        }
        Vector3 scale = _current!.Node.LossyScale;
        var by = new Vector2(offset.X * scale.X, offset.Y * scale.Y);
        float pixelSize = fontSize * MathF.Abs(scale.Y);
        _items.Add(new CanvasDrawItem(CanvasDrawKind.Text, _current, corners.BottomLeft + by, corners.TopLeft + by,
            corners.TopRight + by, corners.BottomRight + by, Rect.FromMinMax(corners.Bounds.XMin + by.X, corners.Bounds.YMin + by.Y,
                corners.Bounds.XMax + by.X, corners.Bounds.YMax + by.Y), color, null, new Rect(0f, 0f, 1f, 1f), text,
            pixelSize, alignment, _state.IsClipped, _state.Clip));
    }

    /// <summary>
    /// Adds a quad of the current graphic given by its corners in the graphic node's local space
    /// (bottom-left, top-left, top-right, bottom-right) with a colour of its own, tinted and faded like
    /// the graphic; for graphics that build their own mesh, such as interface particles.
    /// </summary>
    public void AddQuad(Texture? texture, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight,
        Rect uv, Color color, bool additive = false)
    {
        Graphic graphic = Current;
        color *= graphic.Color * graphic.Tint;
        color.a *= _state.Alpha;
        if (color.a <= 0f)
        {
            return;
        }
        Matrix4x4 m = graphic.Node.LocalToWorld;
        var corners = new Corners(Vector2.Transform(bottomLeft, m), Vector2.Transform(topLeft, m),
            Vector2.Transform(topRight, m), Vector2.Transform(bottomRight, m));
        if (!_state.IsClipped || corners.Bounds.Overlaps(_state.Clip))
        {
            _items.Add(new CanvasDrawItem(CanvasDrawKind.Quad, graphic, corners.BottomLeft, corners.TopLeft,
                corners.TopRight, corners.BottomRight, corners.Bounds, color, texture, uv, null, 0f,
                TextAnchor.UpperLeft, _state.IsClipped, _state.Clip, additive));
        }
    }

    private Graphic Current => _current
        ?? throw new InvalidOperationException("Draw items can only be added while the canvas draw list is built.");

    private bool TryGetPlacement(out Corners corners, out Color color)
    {
        corners = default;
        Graphic graphic = Current;
        color = graphic.Color * graphic.Tint;
        color.a *= _state.Alpha;
        if (color.a <= 0f)
        {
            return false;
        }
        LayoutRect rect = graphic.Rect;
        Rect local = rect.LocalRect;
        if (local.Width == 0f || local.Height == 0f)
        {
            return false;
        }
        Matrix4x4 m = graphic.Node.LocalToWorld;
        corners = new Corners(
            Flat(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), m)),
            Flat(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), m)),
            Flat(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), m)),
            Flat(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), m)));
        return !_state.IsClipped || corners.Bounds.Overlaps(_state.Clip);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private readonly struct Corners(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight)
    {
        public Vector2 BottomLeft { get; } = bottomLeft;
        public Vector2 TopLeft { get; } = topLeft;
        public Vector2 TopRight { get; } = topRight;
        public Vector2 BottomRight { get; } = bottomRight;

        public Rect Bounds => Rect.FromMinMax(
            MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X)),
            MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y)),
            MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X)),
            MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y)));
    }

    private readonly struct DrawVisitor(CanvasDrawList list) : ICanvasVisitor
    {
        public void Visit(Graphic graphic, in CanvasVisitState state)
        {
            list._current = graphic;
            list._state = state;
            try
            {
                graphic.InvokeDraw(list);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
