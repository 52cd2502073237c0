using Vantaro.Engine;
using Vantaro.Ingame;
using Xunit.Abstractions;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>A long ride with the built-in player, riding again now and then: nothing piles up in the scene, the heap or the log.</summary>
// Alone: it weighs the process's heap, which tests riding beside it would fill.
[Collection(ProcessWideState.COLLECTION)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int MINUTES = 30;
    private const int SAMPLES = 6;

    [Fact]
    public void ThirtyMinutesOfTheBuiltInPlayerKeepNodesHeapAndLogFlat()
    {
        using var ride = new RealRide();
        ride.Autoplay();
        int framesPerSample = (int)(MINUTES * 60f / ride.Host.FrameDelta) / SAMPLES;
        var nodes = new List<int>();
        var heap = new List<long>();
        var logLines = new List<int>();
        float farthest = 0f;
        int runs = 1;
        for (int sample = 0; sample < SAMPLES; sample++)
        {
            // The built-in player rarely crashes; a crash every sample has it ride again on a fresh scene.
            ride.Player.GameOver();
            for (int frame = 0; frame < framesPerSample; frame++)
            {
                Player.State before = ride.State;
                ride.Host.RunFrame();
                farthest = MathF.Max(farthest, ride.Distance);
                runs += before == Player.State.GameOver && ride.State == Player.State.Waiting ? 1 : 0;
            }
            nodes.Add(ride.Host.Runtime.Scenes.ActiveScene.RootNodes.Sum(CountNodes));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            heap.Add(GC.GetTotalMemory(forceFullCollection: true));
            logLines.Add(ride.Log.Lines.Count);
        }
        output.WriteLine($"runs {runs}, farthest {farthest:F0} m; nodes {string.Join(", ", nodes)}; " +
            $"heap MB {string.Join(", ", heap.Select(h => (h / 1048576.0).ToString("F1")))}; log lines {string.Join(", ", logLines)}");

        // After the first sample everything is warmed up: the streamed window and the heap stay about the same.
        Assert.All(nodes.Skip(1), n => Assert.InRange(n, nodes[0] * 0.75, nodes[0] * 1.25));
        Assert.True(heap[^1] - heap[0] < 16L * 1024 * 1024, $"the heap grew from {heap[0]} to {heap[^1]} bytes");
        // No line per frame, pulse or tap: what the log holds after the first sample does not grow.
        Assert.Equal(logLines[0], logLines[^1]);
        Assert.Empty(ride.Problems);
    }

    private static int CountNodes(SceneNode node) => 1 + node.Children.Sum(CountNodes);
}
