using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumerin.Core;
using Plumerin.UI;
using Vantaro.App.Building;
using Vantaro.App.Showcase;
using Vantaro.Engine;

namespace Vantaro.Bench.Widgets;

/// <summary>
/// Headless frames of a coin counter built as the game builds it, with 200 icons in a burst and the
/// counter counting up: a frame while all 200 are in flight (flights made long enough to last the
/// whole run), and the average frame over a whole burst of 200 from the grant to the last landing.
/// The icon pool is warmed up first. Haptic ticks go to a silent device: the desktop's log device
/// writes a line per pulse, which is the log's cost, not the widget's.
/// </summary>
[MemoryDiagnoser]
public class CurrencyFlyBenchmark
{
    private const int ICONS = 200;
    private const int BURST_FRAMES = 90;

    private HeadlessHost _host = null!;
    private ShowcaseCounter _counter = null!;
    private ShowcaseWallet _wallet = null!;

    [GlobalSetup(Target = nameof(FrameWith200FlyingIcons))]
    public void SetupFlying()
    {
        Build(flightSeconds: 1e7f);
        _wallet.Add(ICONS);
        // Past the scatter: every icon is flying and the counter is counting.
        _host.RunFrames(60);
        if (_counter._fx!.UsedCount != ICONS || _counter.ObtainCount != 1)
        {
            throw new InvalidOperationException("The burst is not in flight.");
        }
    }

    [GlobalSetup(Target = nameof(AverageFrameOfABurstOf200))]
    public void SetupBursts()
    {
        Build(flightSeconds: 0.7f);
        AverageFrameOfABurstOf200();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith200FlyingIcons() => _host.RunFrame();

    [Benchmark(OperationsPerInvoke = BURST_FRAMES)]
    public void AverageFrameOfABurstOf200()
    {
        _wallet.Add(ICONS);
        _host.RunFrames(BURST_FRAMES);
    }

    private void Build(float flightSeconds)
    {
        _host = new HeadlessHost();
        Haptics.Device = new SilentHaptics();
        SceneNode canvas = new SceneNode("Canvas").AddComponent<Engine.Canvas>().Node;
        LayoutRect area = CanvasParts.Rect(canvas, "Area");
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        _wallet = new ShowcaseWallet();
        ShowcaseWallet wallet = _wallet;
        _counter = CurrencyHudParts.Build<ShowcaseCounter>(area.Node, CoinPicture.Create(), Vector2.One, new Vector2(-12f, -12f), c =>
        {
            c._wallet = wallet;
            c._maxFxMaxCountPerObtain = ICONS;
            c._fxCountPerValue = 1f;
        });
        CurrencyEffector fx = _counter._fx!;
        fx._particleCount = ICONS;
        fx._absorb_MinTimeLength = flightSeconds * 0.5f;
        fx._absorb_MaxTimeLength = flightSeconds;
        _host.RunFrames(2);
    }

    private sealed class SilentHaptics : IHaptics
    {
        public void LightImpact() { }

        public void HeavyImpact() { }
    }
}
