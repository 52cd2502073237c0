using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Bench.Ride;

/// <summary>
/// One headless frame of the real ride scene with its full track window: input, the ride manager,
/// every physics step with the rider's moves and trigger checks, the presentation (model rotator,
/// animator, rig, spring bones, camera, particles), the heads-up display and the tuning panel. Riding:
/// the rider is running with the pointer held but makes no headway, so the streamed window stays the
/// same however many frames run (a crawl would reach the obstacles within the run and crash). Crashed:
/// the rider lies after a game over, with the camera keeping it in view and the card of the run shown.
/// Both are steady-state frames. The baseline is the physics world's own step of the same bodies (their
/// requested moves, the collider tree brought up to date, the trigger pass and its callbacks), which a
/// frame runs about 0.83 times at 60 frames a second and 50 steps a second; the rest of the frame is
/// the components' own work.
/// </summary>
[MemoryDiagnoser]
public class RideFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params("Riding", "Crashed")]
    public string State { get; set; } = "Riding";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(SceneList.Register);
        _host.Start(SceneList.RIDE);
        _host.RunFrame();
        var finger = new Vector2(640f, 200f);
        _host.Input.PressPointer(finger);
        _host.RunFrames(2);
        IngameManager.Instance!.Player.Controller.ForwardSpeed = 0f;
        _host.RunFrames(300);
        if (State == "Crashed")
        {
            IngameManager.Instance.Player.GameOver();
            _host.RunFrames(300);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PhysicsWorldStep() => _host.Runtime.PhysicsWorld.Simulate(_host.Runtime.Time.FixedDelta);

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
