using System.Numerics;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Draws every visible sprite renderer over the scene as a quad in its node's plane, farthest from
/// the camera first so nearer pictures blend over farther ones. Corners are projected on the CPU with
/// the scene's camera matrices; sprites with a corner behind the camera are skipped.
/// </summary>
internal sealed class SpritePass : IWorldPass
{
    private readonly TextureCache _textures = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Vector2[] _screen = new Vector2[4];
    private (float Distance, SpriteRenderer Renderer)[] _order = new (float, SpriteRenderer)[16];

    public void Draw(EngineRuntime runtime, Camera camera, int width, int height)
    {
        ComponentIndex<SpriteRenderer> renderers = runtime.World.SpriteRenderers;
        if (renderers.Count == 0)
        {
            return;
        }
        if (_order.Length < renderers.Count)
        {
            _order = new (float, SpriteRenderer)[Math.Max(renderers.Count, _order.Length * 2)];
        }
        Vector3 eye = camera.Node.Position;
        for (int i = 0; i < renderers.Count; i++)
        {
            _order[i] = (Vector3.DistanceSquared(renderers[i].Node.Position, eye), renderers[i]);
        }
        Span<(float Distance, SpriteRenderer Renderer)> order = _order.AsSpan(0, renderers.Count);
        order.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        Matrix4x4 viewProjection = ClipSpace.ViewProjection(camera, width / (float)height);
        ScreenQuads.Begin(additive: false);
        foreach ((_, SpriteRenderer renderer) in order)
        {
            if (renderer.GetCorners(_corners, out Rect uv)
                && ScreenQuads.Project(viewProjection, width, height, _corners, _screen))
            {
                ScreenQuads.Draw(_textures.IdOf(renderer.Sprite!.Texture), _screen[0], _screen[1], _screen[2], _screen[3], uv, renderer.Color);
            }
        }
        ScreenQuads.End();
        order.Clear();
    }

    public void Dispose() => _textures.Dispose();
}
