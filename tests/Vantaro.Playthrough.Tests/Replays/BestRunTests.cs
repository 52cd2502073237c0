using System.Numerics;
using Plumerin.Core;
using Vantaro.App;
using Vantaro.App.Replays;
using Vantaro.Engine;
using Vantaro.Ingame;
using Vantaro.TestSupport;

namespace Vantaro.Playthrough.Tests.Replays;

/// <summary>The best run's recording is kept beside the best distance and replays to that run's end.</summary>
public sealed class BestRunTests
{
    [Fact]
    public void ABestRunIsKept_ReplaysToItsDistance_AndOnlyABetterRunReplacesIt()
    {
        using var host = new HeadlessHost(SceneList.Register);
        RideRecordings.Start(host.Runtime, SceneList.RIDE);
        host.Start(SceneList.RIDE);
        string file = BestRun.PathIn(host.DataFolder);

        Assert.True(TapUntil(host, () => File.Exists(file)), "no best run was kept");
        int best = User.Score;
        InputRecording kept = BestRun.Load(host.DataFolder)!;
        HeadlessReplay.Result replay = HeadlessReplay.Run(kept);
        Assert.Null(replay.DriftedAt);
        Assert.StartsWith($"ride: distance {best} m,", replay.EndLine);

        // With a best out of reach, the next runs do not replace the recording.
        byte[] before = File.ReadAllBytes(file);
        User.Score = 1_000_000;
        int rides = 0;
        host.Runtime.Scenes.SceneLoaded += _ => rides++;
        Assert.True(TapUntil(host, () => rides >= 2 && IngameManager.Instance!.Player.CurrentStateKey == Player.State.GameOver), "no two more runs");
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    // A player who only taps now and then: to start, and to ride again after a fall.
    private static bool TapUntil(HeadlessHost host, Func<bool> done)
    {
        for (int i = 0; i < 200; i++)
        {
            host.Input.PressPointer(new Vector2(640f, 200f));
            host.Input.ReleasePointer(new Vector2(640f, 200f));
            if (host.RunUntil(done, 90))
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void AnUnreadableBestRunIsMovedAsideWithOneWarning()
    {
        string folder = Directory.CreateTempSubdirectory("vantaro-best-").FullName;
        try
        {
            File.WriteAllText(BestRun.PathIn(folder), "half a recording");
            using var log = new LogCapture();

            Assert.Null(BestRun.Load(folder));

            Assert.False(File.Exists(BestRun.PathIn(folder)));
            Assert.Single(Directory.GetFiles(folder, BestRun.FILE_NAME + "*.corrupt*"));
            Assert.Single(log.Warnings);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
