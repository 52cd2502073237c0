using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Canvas;

/// <summary>
/// A panel the size of the tuning panel (six slider rows, six buttons, a masked and faded menu; 43
/// graphics): building the draw list, one pointer hit test, and a whole headless frame with it.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmark
{
    private HeadlessHost _host = null!;
    private CanvasDrawList _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvasNode = new SceneNode("Canvas");
        canvasNode.AddComponent<Engine.Canvas>(c => c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize);
        new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
        LayoutRect menu = Rect(canvasNode, "Menu", new Vector2(600, 640), Vector2.Zero);
        menu.Node.AddComponent<SpriteImage>();
        menu.Node.AddComponent<RectMask>();
        menu.Node.AddComponent<TransparencyGroup>().Alpha = 0.9f;
        for (int i = 0; i < 6; i++)
        {
            LayoutRect row = Rect(menu.Node, $"Row{i}", new Vector2(560, 60), new Vector2(0, 250 - i * 70));
            Label(row.Node, "TMP_Title", new Vector2(-200, 0));
            Label(row.Node, "TMP_Value", new Vector2(220, 0));
            LayoutRect track = Rect(row.Node, "SLD_Value", new Vector2(300, 20), Vector2.Zero);
            track.Node.AddComponent<SpriteImage>();
            Slider slider = track.Node.AddComponent<Slider>();
            slider.FillRect = Rect(track.Node, "Fill", Vector2.Zero, Vector2.Zero);
            slider.FillRect.Node.AddComponent<SpriteImage>();
            slider.HandleRect = Rect(track.Node, "Handle", new Vector2(20, 30), Vector2.Zero);
            slider.HandleRect.Node.AddComponent<SpriteImage>();
            slider.MaxValue = 60f;
            slider.Value = 10f * i;
        }
        for (int i = 0; i < 6; i++)
        {
            LayoutRect button = Rect(menu.Node, $"BTN_{i}", new Vector2(90, 50), new Vector2(-250 + i * 100, -280));
            button.Node.AddComponent<SpriteImage>();
            button.Node.AddComponent<Button>();
            Label(button.Node, "Label", Vector2.Zero);
        }
        _list = new CanvasDrawList();
        _host.RunFrames(60);
        _list.Build();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        _list.Build();
        return _list.Items.Count;
    }

    [Benchmark]
    public Graphic? HitTest() => CanvasRaycast.HitTest(new Vector2(640, 360));

    [Benchmark]
    public void FrameWithPanel() => _host.RunFrame();

    private static LayoutRect Rect(SceneNode parent, string name, Vector2 size, Vector2 position)
    {
        LayoutRect rect = new SceneNode(name, parent).AddComponent<LayoutRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static void Label(SceneNode parent, string name, Vector2 position) =>
        Rect(parent, name, new Vector2(120, 40), position).Node.AddComponent<TextLabel>().Text = name;
}
