using System.Numerics;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Draws the live particles of every active effect in the world as camera-facing quads over the
/// scene, each effect in its own blend mode. Corners are projected on the CPU with the scene's camera
/// matrices; quads with a corner behind the camera are skipped.
/// </summary>
internal sealed class ParticlePass : IWorldPass
{
    private readonly TextureCache _textures = new();
    private ParticleQuad[] _quads = new ParticleQuad[256];
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Vector2[] _screen = new Vector2[4];

    public void Draw(EngineRuntime runtime, Camera camera, int width, int height)
    {
        ComponentIndex<ParticleEffect> effects = runtime.World.ParticleEffects;
        if (effects.Count == 0)
        {
            return;
        }
        Matrix4x4 viewProjection = ClipSpace.ViewProjection(camera, width / (float)height);
        Vector3 right = camera.Node.Right;
        Vector3 up = camera.Node.Up;

        for (int e = 0; e < effects.Count; e++)
        {
            ParticleEffect effect = effects[e];
            if (effect.DrivenExternally || effect.ParticleCount == 0)
            {
                continue;
            }
            if (_quads.Length < effect.ParticleCount)
            {
                _quads = new ParticleQuad[Math.Max(effect.ParticleCount, _quads.Length * 2)];
            }
            int count = effect.GetQuads(_quads);
            uint texture = _textures.IdOf(effect.Texture);
            ScreenQuads.Begin(additive: effect.BlendMode == ParticleBlend.Additive);
            for (int i = 0; i < count; i++)
            {
                ref readonly ParticleQuad quad = ref _quads[i];
                quad.GetCorners(right, up, _corners);
                if (ScreenQuads.Project(viewProjection, width, height, _corners, _screen))
                {
                    ScreenQuads.Draw(texture, _screen[0], _screen[1], _screen[2], _screen[3], quad.Uv, quad.Color);
                }
            }
            ScreenQuads.End();
        }
    }

    public void Dispose() => _textures.Dispose();
}
