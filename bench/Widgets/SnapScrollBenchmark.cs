using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumerin.UI;
using Vantaro.App.Building;
using Vantaro.Engine;

namespace Vantaro.Bench.Widgets;

/// <summary>
/// A snap scroll list of 1,000 items (an image and a number each) in a masked viewport, dragged back
/// and forth by the pointer: one whole headless frame of it (pointer events, drag, layout, snapping
/// checks), and building the canvas draw list for the renderer.
/// </summary>
[MemoryDiagnoser]
public class SnapScrollBenchmark
{
    private const int ITEMS = 1000;
    private const float ITEM = 150f;
    private const float STEP = 12f;
    private static readonly Vector2 Centre = new(640f, 360f);

    private HeadlessHost _host = null!;
    private CanvasDrawList _drawList = null!;
    private float _offset;
    private float _direction = -1f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SceneNode canvas = new SceneNode("Canvas").AddComponent<Engine.Canvas>().Node;
        new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
        SnapScrollView view = CarouselParts.Build(canvas, "Carousel", 800f, ITEM, 10f, ITEMS, Color.Gray, 40f, out _);
        _host.RunFrame();
        view.Init();
        view.ResetItemNormals();
        _host.Input.PressPointer(Centre);
        _host.RunFrames(30);
        _drawList = new CanvasDrawList();
        _drawList.Build();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ScrolledFrame()
    {
        // Back and forth over 600 pixels, so the drag never ends.
        _offset += _direction * STEP;
        if (MathF.Abs(_offset) >= 300f)
        {
            _direction = -_direction;
        }
        _host.Input.MovePointer(Centre + new Vector2(_offset, 0f));
        _host.RunFrame();
    }

    [Benchmark]
    public int DrawList()
    {
        _drawList.Build();
        return _drawList.Items.Count;
    }
}
