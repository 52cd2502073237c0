using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vantaro.App;
using Vantaro.App.Autoplay;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;
using Color = Vantaro.Engine.Color;

namespace Vantaro.Bench.Rendering;

/// <summary>
/// The floor of the real game's CPU at 60 FPS: a bare raylib window that draws, as one mesh, the
/// triangles the game draws in one frame of a ride (taken from the ride scene after some seconds of
/// the built-in player on the headless host), nearest first, with the scene's own per-pixel fog, for
/// as many frames as asked. What the game spends above this process is the engine and its draw calls;
/// the rest is the rasteriser's. Measure both with /usr/bin/time -v under the same display.
/// </summary>
internal static unsafe class RideFloor
{
    public const string ARGUMENT = "--ride-floor";

    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    // rlgl's name for the faces glCullFace removes: the scene's view mirrors the left-handed world.
    private const int CULL_FRONT = 0;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;

        out vec3 toCamera;
        out vec4 litColor;

        void main()
        {
            litColor = vertexColor;
            toCamera = vertexPosition - cameraPosition;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Draws the frames and prints what the drawing took; <paramref name="screenshot"/>, when given, keeps the last frame as a PNG.</summary>
    public static void Run(int frames, int rideFrames, string? screenshot)
    {
        Frame frame = Capture(rideFrames);
        Console.WriteLine($"ride frame {rideFrames}: {frame.Indices.Length / 3} triangles, {frame.Positions.Length / 3} vertices, in {frame.Meshes} meshes");

        // The game's own setting for the software rasteriser: as many threads as the game starts.
        SoftwareRasteriser.LimitThreads();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(WIDTH, HEIGHT, "Ride floor");
        Mesh mesh = Upload(frame);
        Shader shader = Raylib.LoadShaderFromMemory(VERTEX, SceneShader.FRAGMENT);
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cameraPosition"), frame.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), frame.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), frame.Fog, ShaderUniformDataType.Vec2);
        int viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        var sky = new Raylib_cs.Color((byte)(frame.Sky.X * 255), (byte)(frame.Sky.Y * 255), (byte)(frame.Sky.Z * 255), (byte)255);
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long wallBefore = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(CULL_FRONT);
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(frame.ViewProjection));
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
            if (i == frames - 1 && screenshot is not null)
            {
                Raylib_cs.Image picture = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(picture, screenshot);
                Raylib.UnloadImage(picture);
            }
            Raylib.EndDrawing();
            // The game's cadence: sleep in whole milliseconds, yield through the last two.
            double due = (i + 1) / 60.0;
            while (Stopwatch.GetElapsedTime(wallBefore).TotalSeconds is double now && now < due)
            {
                Thread.Sleep(due - now > DesktopWindow.YIELD_SECONDS ? 1 : 0);
            }
        }
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds;
        double wall = Stopwatch.GetElapsedTime(wallBefore).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawing: {frames} frames in {wall:F2} s, CPU {cpu:F2} s, {cpu / wall:F3} of a core"));
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
    }

    private sealed record Frame(float[] Positions, byte[] Colors, ushort[] Indices, int Meshes, Matrix4x4 ViewProjection, Vector3 Eye, Vector3 Sky, Vector2 Fog);

    // The ride as the game shows it after the built-in player rode for a while, baked into world-space triangles.
    private static Frame Capture(int rideFrames)
    {
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
        host.Start(SceneList.RIDE);
        host.Runtime.InputDevice = new AutoplayInput(null);
        host.RunFrames(rideFrames);
        Camera camera = host.World.MainCamera ?? throw new InvalidOperationException("The ride has no camera.");
        Atmosphere? atmosphere = host.World.Atmospheres.First();
        var view = ViewVolume.For(camera, WIDTH / (float)HEIGHT, HEIGHT, atmosphere);
        Vector3 eye = camera.Node.Position;

        var placed = new List<(float Distance, Matrix4x4 Model, Color Color, MeshData Mesh)>();
        ComponentIndex<MeshRenderer> renderers = host.World.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (ScenePass.TryPlace(renderers[i], view, out Matrix4x4 model, out Color color, out MeshDetail detail))
            {
                placed.Add((Vector3.DistanceSquared(model.Translation, eye), model, color, PrimitiveGeometry.Build(renderers[i].Mesh, detail)));
            }
        }
        placed.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));

        var positions = new List<float>();
        var colors = new List<byte>();
        var indices = new List<ushort>();
        foreach ((_, Matrix4x4 model, Color color, MeshData mesh) in placed)
        {
            int first = positions.Count / 3;
            if (first + mesh.Positions.Length > ushort.MaxValue + 1)
            {
                throw new InvalidOperationException("The frame has more vertices than one raylib mesh indexes.");
            }
            foreach (Vector3 position in mesh.Positions)
            {
                Vector3 p = Vector3.Transform(position, model);
                positions.AddRange([p.X, p.Y, p.Z]);
                colors.AddRange([(byte)(color.r * 255), (byte)(color.g * 255), (byte)(color.b * 255), (byte)(color.a * 255)]);
            }
            indices.AddRange(mesh.Indices.Select(i => (ushort)(first + i)));
        }
        Vector2 fog = atmosphere is { FogEnabled: true } ? new Vector2(atmosphere.FogStart, atmosphere.FogEnd) : Vector2.Zero;
        return new Frame([.. positions], [.. colors], [.. indices], placed.Count, ClipSpace.ViewProjection(camera, WIDTH / (float)HEIGHT), eye,
            new Vector3(camera.ClearColor.r, camera.ClearColor.g, camera.ClearColor.b), fog);
    }

    // One indexed mesh; raylib frees the arrays with the mesh.
    private static Mesh Upload(Frame frame)
    {
        var mesh = new Mesh { VertexCount = frame.Positions.Length / 3, TriangleCount = frame.Indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(frame.Positions.Length * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)frame.Colors.Length);
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(frame.Indices.Length * sizeof(ushort)));
        frame.Positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, frame.Positions.Length));
        frame.Colors.AsSpan().CopyTo(new Span<byte>(mesh.Colors, frame.Colors.Length));
        frame.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, frame.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
