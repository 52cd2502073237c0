using Vantaro.App;
using Vantaro.App.Autoplay;
using Vantaro.App.Replays;
using Vantaro.Engine;

namespace Vantaro.Bench.Ride;

/// <summary>
/// The state seeded rides of the built-in player reach after a fixed number of frames on the headless
/// host, one line per seed with the ride's state hash, so that two builds can be compared for a change
/// that should not change the ride. The hosts leave poses out, as the ride never reads one:
/// <c>dotnet run -c Release -- ride-states [RUNS] [FRAMES]</c>.
/// </summary>
internal static class RideEndStates
{
    public static void Run(int runs, int frames)
    {
        for (int seed = 1; seed <= runs; seed++)
        {
            using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { EvaluatePoses = false });
            EngineRandom.Seed(seed);
            host.Start(SceneList.RIDE);
            host.RunFrame();
            host.Runtime.InputDevice = new AutoplayInput(null);
            host.RunFrames(frames);
            Console.WriteLine($"seed {seed}, {frames} frames: {RideState.EndLine()}");
        }
    }
}
