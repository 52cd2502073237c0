using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Clears the frame to the main camera's colour and draws every visible mesh renderer from that
/// camera, one instanced draw call per mesh kind.
/// </summary>
internal sealed class ScenePass : IRenderPass
{
    // rlgl's names for the faces that glCullFace removes.
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly SceneShader _shader = new();
    private readonly InstancedMesh[] _meshes;
    private readonly MeshInstance[][] _batches;
    private readonly int[] _counts;

    public ScenePass()
    {
        PrimitiveKind[] kinds = Enum.GetValues<PrimitiveKind>();
        _meshes = [.. kinds.Select(k => new InstancedMesh(PrimitiveGeometry.Build(k), _shader))];
        _batches = [.. kinds.Select(_ => new MeshInstance[256])];
        _counts = new int[kinds.Length];
    }

    public int Order => RenderPassOrder.SCENE;

    public void Render(EngineRuntime runtime)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.ClearColor.ToRaylib());
        Gather();

        float aspect = runtime.Screen.Width / (float)runtime.Screen.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The view mirrors the left-handed world, so faces toward the camera arrive clockwise.
        Rlgl.SetCullFace(CULL_FRONT);
        _shader.Begin(Lighting(camera, aspect));
        for (int i = 0; i < _meshes.Length; i++)
        {
            _meshes[i].Draw(_batches[i].AsSpan(0, _counts[i]));
        }
        SceneShader.End();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (InstancedMesh mesh in _meshes)
        {
            mesh.Dispose();
        }
        _shader.Dispose();
    }

    private void Gather()
    {
        Array.Clear(_counts);
        foreach (MeshRenderer renderer in MeshRenderer.Visible)
        {
            Color color = renderer.Color;
            if (color.a <= 0f)
            {
                continue;
            }
            int kind = (int)renderer.Mesh;
            ref MeshInstance[] batch = ref _batches[kind];
            if (_counts[kind] == batch.Length)
            {
                Array.Resize(ref batch, batch.Length * 2);
            }
            batch[_counts[kind]++] = new MeshInstance
            {
                Model = renderer.Node.LocalToWorld,
                Color = new Vector4(color.r, color.g, color.b, color.a),
            };
        }
    }

    private static SceneLighting Lighting(Camera camera, float aspect)
    {
        DirectionalLight? light = DirectionalLight.Main;
        Atmosphere? atmosphere = Atmosphere.Current;
        Vector3 lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        Vector3 lightDirection = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        Vector2 fogRange = atmosphere is { FogEnabled: true } ? new Vector2(atmosphere.FogStart, atmosphere.FogEnd) : Vector2.Zero;
        return new SceneLighting(
            ClipSpace.ViewProjection(camera, aspect),
            camera.Node.Position,
            lightDirection,
            lightColor,
            ToVector(atmosphere?.AmbientColor ?? Atmosphere.DefaultAmbient),
            ToVector(camera.ClearColor),
            fogRange);
    }

    private static Vector3 ToVector(Color c) => new(c.r, c.g, c.b);
}
