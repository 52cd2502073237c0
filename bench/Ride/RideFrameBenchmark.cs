using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Bench.Ride;

/// <summary>
/// One headless frame of the real ride scene with its full track window: input, the ride manager,
/// every physics step with the rider's moves and trigger checks, the presentation (model rotator,
/// animator, rig, spring bones, camera, particles), the hint and the tuning panel. The rider is running
/// with the pointer held, at a crawl so that the streamed window stays the same part for the whole run:
/// a steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class RideFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(SceneList.Register);
        _host.Start(SceneList.RIDE);
        _host.RunFrame();
        var finger = new Vector2(640f, 200f);
        _host.Input.PressPointer(finger);
        _host.RunFrames(2);
        IngameManager.Instance!.Player.Controller.ForwardSpeed = 0.2f;
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
