namespace Vantaro.Engine;

/// <summary>What the nodes above a graphic add to it: opacity, pointer blocking and the mask clip.</summary>
internal struct CanvasVisitState
{
    public float Alpha;
    public bool BlocksPointer;
    public bool IsClipped;

    /// <summary>Visible part in screen pixels; meaningful only when clipped.</summary>
    public Rect Clip;
}

/// <summary>Receives the graphics of a canvas in drawing order.</summary>
internal interface ICanvasVisitor
{
    void Visit(Graphic graphic, in CanvasVisitState state);
}

/// <summary>
/// Walks the active graphics of the enabled canvases in drawing order (canvas order, then hierarchy
/// order, a node's graphics before its children), syncing rectangles on the way and carrying down
/// transparency groups and masks. Drawing and pointer hits both use it, so they agree on what is where.
/// </summary>
internal static class CanvasWalker
{
    public static void WalkAll<T>(SceneWorld? world, ref T visitor) where T : struct, ICanvasVisitor
    {
        if (world is null)
        {
            return;
        }
        ComponentIndex<Canvas> canvases = world.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            canvas.UpdateScale();
            Walk(canvas.Node, new CanvasVisitState { Alpha = 1f, BlocksPointer = true }, ref visitor);
        }
    }

    private static void Walk<T>(SceneNode node, CanvasVisitState state, ref T visitor) where T : struct, ICanvasVisitor
    {
        if (!node.ActiveInHierarchy || node.IsDestroyRequested)
        {
            return;
        }
        node.GetComponent<LayoutRect>()?.Sync();

        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case TransparencyGroup { Enabled: true, IsDestroyRequested: false } group:
                    state.Alpha *= group.Alpha;
                    state.BlocksPointer &= group.BlocksPointer;
                    break;
                case RectMask { Enabled: true, IsDestroyRequested: false } mask:
                    Rect clip = mask.ScreenClipRect;
                    state.Clip = state.IsClipped ? Intersect(state.Clip, clip) : clip;
                    state.IsClipped = true;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, IsDestroyRequested: false } graphic)
            {
                visitor.Visit(graphic, state);
            }
        }

        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneNode child = children[i];
            if (child.GetComponent<Canvas>() is { Enabled: true })
            {
                continue; // drawn as a canvas of its own
            }
            Walk(child, state, ref visitor);
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin);
        float yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        float yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.FromMinMax(xMin, yMin, xMax, yMax);
    }

    internal static bool ContainsInclusive(Rect r, System.Numerics.Vector2 p) =>
        p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
}
