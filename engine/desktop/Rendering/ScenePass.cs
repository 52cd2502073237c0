using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Clears the frame to the main camera's colour and draws every visible mesh renderer from that
/// camera: meshes outside the view or lost in the fog are skipped, round ones take the detail their
/// size on screen needs, and each mesh form is drawn in one instanced call. See-through meshes follow
/// the opaque ones, farthest first, without writing depth.
/// </summary>
internal sealed class ScenePass : IWorldPass
{
    // rlgl's names for the faces that glCullFace removes.
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    // Created on the first frame that draws the scene, or earlier when the host has a moment (Prepare).
    private SceneForms? _forms;
    private readonly MeshInstance[][] _batches;
    // Per batch, each copy's distance from the camera with its place in the gathering order below it.
    private readonly ulong[][] _depthKeys;
    private readonly int[] _counts = new int[SceneForms.Count];
    private readonly TransparentQueue _transparent = new();

    public ScenePass()
    {
        _batches = [.. _counts.Select(_ => new MeshInstance[64])];
        _depthKeys = [.. _counts.Select(_ => new ulong[64])];
    }

    /// <summary>Compiles the shader and uploads the meshes now, so the first frame of a 3D scene does not wait for them.</summary>
    public void Prepare() => _forms ??= new SceneForms();

    public void Render(EngineRuntime runtime)
    {
        Camera? camera = runtime.World.MainCamera;
        if (camera is null)
        {
            FrameClear.Clear(Raylib_cs.Color.Black);
            return;
        }
        Draw(runtime, camera, runtime.Screen.Width, runtime.Screen.Height);
    }

    public void Draw(EngineRuntime runtime, Camera camera, int width, int height)
    {
        FrameClear.Clear(camera.ClearColor.ToRaylib());
        float aspect = width / (float)height;
        Atmosphere? atmosphere = runtime.World.Atmospheres.First();
        Gather(runtime.World.MeshRenderers, ViewVolume.For(camera, aspect, height, atmosphere), camera.Node.Position);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The view mirrors the left-handed world, so faces toward the camera arrive clockwise.
        Rlgl.SetCullFace(CULL_FRONT);
        SceneForms forms = _forms ??= new SceneForms();
        forms.Shader.Begin(Lighting(camera, aspect, runtime.World.Lights.First(), atmosphere));
        for (int i = 0; i < _counts.Length; i++)
        {
            forms[i]?.Draw(_batches[i].AsSpan(0, _counts[i]));
        }
        // Nearer see-through faces must not hide farther ones drawn after them.
        Rlgl.DisableDepthMask();
        int next = 0;
        while (_transparent.TryGetRun(ref next, out int form, out ReadOnlySpan<MeshInstance> run))
        {
            forms[form]!.Draw(run);
        }
        Rlgl.EnableDepthMask();
        SceneShader.End();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => _forms?.Dispose();

    private void Gather(ComponentIndex<MeshRenderer> renderers, in ViewVolume view, Vector3 eye)
    {
        Array.Clear(_counts);
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!TryPlace(renderer, view, out Matrix4x4 model, out Color color, out MeshDetail detail))
            {
                continue;
            }
            int form = SceneForms.Form(renderer.Mesh, detail);
            var instance = new MeshInstance
            {
                Model = model,
                Color = new Vector4(color.r, color.g, color.b, color.a),
            };
            if (color.a < 1f)
            {
                _transparent.Add(form, instance, Vector3.DistanceSquared(model.Translation, eye));
                continue;
            }
            ref MeshInstance[] batch = ref _batches[form];
            ref ulong[] keys = ref _depthKeys[form];
            int n = _counts[form];
            if (n == batch.Length)
            {
                Array.Resize(ref batch, batch.Length * 2);
                Array.Resize(ref keys, batch.Length);
            }
            batch[n] = instance;
            keys[n] = DepthKey(Vector3.DistanceSquared(model.Translation, eye), n);
            _counts[form] = n + 1;
        }
        // Nearest first: the software rasteriser then rejects the hidden pixels of what lies behind
        // before shading them. Copies at the same distance keep their order, so coplanar faces look as before.
        for (int form = 0; form < _batches.Length; form++)
        {
            Array.Sort(_depthKeys[form], _batches[form], 0, _counts[form]);
        }
        _transparent.Sort();
    }

    /// <summary>Whether a renderer shows in the view (not fully see-through, not outside), with its pose, colour and the detail to draw it in.</summary>
    internal static bool TryPlace(MeshRenderer renderer, in ViewVolume view, out Matrix4x4 model, out Color color, out MeshDetail detail)
    {
        color = renderer.Color;
        detail = MeshDetail.High;
        if (color.a <= 0f)
        {
            model = default;
            return false;
        }
        model = renderer.Node.LocalToWorld;
        // Rows 1 to 3 are the node's axes in the world, scaled.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return view.TryPlace(model.Translation, PrimitiveGeometry.BoundingRadius(renderer.Mesh) * scale, out detail);
    }

    // A distance (never negative, so its bits order like the number) over the place in the order.
    private static ulong DepthKey(float distanceSquared, int sequence) =>
        ((ulong)BitConverter.SingleToUInt32Bits(distanceSquared) << 32) | (uint)sequence;

    private static SceneLighting Lighting(Camera camera, float aspect, DirectionalLight? light, Atmosphere? atmosphere)
    {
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
