using BenchmarkDotNet.Attributes;
using Plumerin.Core;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Bench.Startup;

/// <summary>
/// The work of the whole start on the headless host: the start-up scene from its load until the
/// loader is done over the ride scene (about 2.3 s of 1/60 s frames: the logo, its fade, the root's
/// start and the gauge), with the user data, the ride scene's build and its first frames. The
/// duration is the CPU time of those frames, not the seconds the player waits.
/// </summary>
[MemoryDiagnoser]
public class StartupToRideBenchmark
{
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void Setup() => _host = new HeadlessHost(SceneList.Register);

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int StartupToRide()
    {
        _host.Start(SceneList.STARTUP);
        if (!_host.RunUntil(() => Loader.IsDone && IngameManager.Instance is not null, 600))
        {
            throw new InvalidOperationException("The start-up scene did not reach the ride.");
        }
        return _host.Runtime.Time.FrameCount;
    }
}
