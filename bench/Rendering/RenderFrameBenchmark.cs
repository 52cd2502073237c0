using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Color = Vantaro.Engine.Color;
using Material = Vantaro.Engine.Material;
using RaylibColor = Raylib_cs.Color;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.Bench.Rendering;

/// <summary>
/// One presented frame of the desktop host, 1280 x 720, with 2,000 primitives of all five kinds in
/// view, a light, fog and two labels; frame-rate cap lifted. Beside it the floor: the same primitives
/// and labels drawn with plain raylib calls (unlit, no fog) in the same window. Each iteration is one
/// frame, so the median and 95th percentile are those of single frames. Needs a display: run it
/// under xvfb-run.
/// </summary>
[Config(typeof(PercentileConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 600)]
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private const int PRIMITIVES = 2000;

    private static readonly List<(PrimitiveKind Kind, Vector3 Position, float Size, RaylibColor Color)> Primitives = [];

    private DesktopHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new DesktopHost(scenes => scenes.Add("Bench", BuildScene));
        _host.Start(0);
        // Measure the work of a frame, not the wait for the next one.
        _host.Runtime.Time.TargetFrameRate = 1_000_000;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The floor: the same primitives through raylib's own shape calls and its default shader.</summary>
    [Benchmark(Baseline = true)]
    public void PlainRaylibFrame()
    {
        var view = new Camera3D(new Vector3(0f, 6f, -12f), new Vector3(0f, 6f - MathF.Sin(15f * MathF.PI / 180f), -12f + MathF.Cos(15f * MathF.PI / 180f)),
            Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RaylibColor(135, 191, 235, 255));
        Raylib.BeginMode3D(view);
        foreach ((PrimitiveKind kind, Vector3 position, float size, RaylibColor color) in Primitives)
        {
            switch (kind)
            {
                case PrimitiveKind.Cube:
                    Raylib.DrawCube(position, size, size, size, color);
                    break;
                case PrimitiveKind.Sphere:
                    Raylib.DrawSphere(position, size * 0.5f, color);
                    break;
                case PrimitiveKind.Cylinder:
                    Raylib.DrawCylinder(position - new Vector3(0f, size, 0f), size * 0.5f, size * 0.5f, size * 2f, 16, color);
                    break;
                case PrimitiveKind.Capsule:
                    Raylib.DrawCapsule(position - new Vector3(0f, size * 0.5f, 0f), position + new Vector3(0f, size * 0.5f, 0f), size * 0.5f, 16, 8, color);
                    break;
                default:
                    Raylib.DrawPlane(position, new Vector2(size, size), color);
                    break;
            }
        }
        Raylib.EndMode3D();
        Raylib.DrawText("Render benchmark", 10, 10, 24, RaylibColor.White);
        Raylib.DrawText("2,000 primitives", 10, 40, 16, RaylibColor.White);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    private static void BuildScene()
    {
        var camera = new SceneNode("Camera") { LocalPosition = new Vector3(0f, 6f, -12f), LocalEulerAngles = new Vector3(15f, 0f, 0f) };
        camera.AddComponent<Camera>();
        new SceneNode("Sun") { LocalEulerAngles = new Vector3(50f, -30f, 0f) }.AddComponent<DirectionalLight>();
        new SceneNode("Atmosphere").AddComponent<Atmosphere>(a => (a.FogStart, a.FogEnd) = (30f, 110f));
        new SceneNode("Labels").AddComponent<Labels>();

        PrimitiveKind[] kinds = Enum.GetValues<PrimitiveKind>();
        var materials = Enumerable.Range(0, 8)
            .Select(i => new Material(new Color(0.3f + i * 0.08f, 0.8f - i * 0.06f, 0.5f)))
            .ToArray();
        for (int i = 0; i < PRIMITIVES; i++)
        {
            // A track-like field: 20 across, 100 deep, spreading into the distance.
            int column = i % 20;
            int row = i / 20;
            PrimitiveKind kind = kinds[i % kinds.Length];
            var node = new SceneNode($"P{i}")
            {
                LocalPosition = new Vector3((column - 9.5f) * 1.6f, 0.5f, row * 1.6f),
                LocalScale = kind == PrimitiveKind.Plane ? new Vector3(0.14f, 1f, 0.14f) : new Vector3(0.7f),
            };
            Material material = materials[i % materials.Length];
            node.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (kind, material));
            if (Primitives.Count < PRIMITIVES)
            {
                Color32 c = material.Color;
                Primitives.Add((kind, node.LocalPosition, kind == PrimitiveKind.Plane ? 1.4f : 0.7f, new RaylibColor(c.r, c.g, c.b, c.a)));
            }
        }
    }

    private sealed class Labels : Component
    {
        protected override void OnGui(GuiPass gui)
        {
            gui.Label(new Rect(10, 10, 400, 30), "Render benchmark", 24, Color.White);
            gui.Label(new Rect(10, 40, 400, 30), "2,000 primitives", 16, Color.White);
        }
    }

    private sealed class PercentileConfig : ManualConfig
    {
        public PercentileConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P95);
    }
}
