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
/// the components' own work. <see cref="FrameWithoutPoses"/> is the frame of a host that only checks
/// the ride (seeded runs, replays), which leaves the pose pass out. The remaining rows run one pass of
/// the frame alone, again and again on the same steady state, to say where a frame's time goes: the
/// frame hooks, the pose pass and the late-frame hooks (camera, canvas layout). What is left of a frame
/// is mostly its physics steps' hooks (the rider's moves and sweeps), which cannot be timed this way:
/// the same move asked again is answered from the last sweep.
/// </summary>
[MemoryDiagnoser]
public class RideFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params("Riding", "Crashed")]
    public string State { get; set; } = "Riding";

    [GlobalSetup]
    public void Setup() => SetUp(new HeadlessOptions());

    [GlobalSetup(Target = nameof(FrameWithoutPoses))]
    public void SetupWithoutPoses() => SetUp(new HeadlessOptions { EvaluatePoses = false });

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PhysicsWorldStep() => _host.Runtime.PhysicsWorld.Simulate(_host.Runtime.Time.FixedDelta);

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [Benchmark]
    public void FrameWithoutPoses() => _host.RunFrame();

    [Benchmark]
    public void FrameHooks()
    {
        using Runtime.RunningScope running = Runtime.Enter(_host.Runtime);
        _host.Runtime.Components.DispatchFrame();
    }

    [Benchmark]
    public void PosePass()
    {
        using Runtime.RunningScope running = Runtime.Enter(_host.Runtime);
        _host.Runtime.World.Poses.Run();
    }

    [Benchmark]
    public void LateFrameHooks()
    {
        using Runtime.RunningScope running = Runtime.Enter(_host.Runtime);
        _host.Runtime.Components.DispatchLateFrame();
    }

    private void SetUp(HeadlessOptions options)
    {
        _host = new HeadlessHost(SceneList.Register, options);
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
}
