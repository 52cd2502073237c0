using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Finds the top-most graphic under a screen point, as the canvases would draw it.</summary>
public static class CanvasRaycast
{
    /// <summary>
    /// The last-drawn graphic that takes pointer hits, is not under a group that lets hits pass, is
    /// inside its masks' visible parts and contains the point (pixels, origin bottom-left); or null.
    /// </summary>
    public static Graphic? HitTest(Vector2 screenPoint) => HitTest(Runtime.CurrentOrNull?.World, screenPoint);

    /// <summary>As <see cref="HitTest(Vector2)"/>, over the canvases of a world (none: no hit).</summary>
    public static Graphic? HitTest(SceneWorld? world, Vector2 screenPoint)
    {
        var visitor = new HitVisitor(screenPoint);
        CanvasWalker.WalkAll(world, ref visitor);
        return visitor.Hit;
    }

    private struct HitVisitor(Vector2 point) : ICanvasVisitor
    {
        public Graphic? Hit { get; private set; }

        public void Visit(Graphic graphic, in CanvasVisitState state)
        {
            if (graphic.RaycastTarget && state.BlocksPointer
                && (!state.IsClipped || CanvasWalker.ContainsInclusive(state.Clip, point))
                && graphic.Rect.ContainsScreenPoint(point))
            {
                Hit = graphic;
            }
        }
    }
}
