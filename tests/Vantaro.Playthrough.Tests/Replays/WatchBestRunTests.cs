using System.Numerics;
using Plumerin.Core;
using Vantaro.App;
using Vantaro.App.Menu;
using Vantaro.App.Replays;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Replays;

/// <summary>"Watch best run" plays the kept best run inside the game, counts it for nothing, and any press ends it.</summary>
public sealed class WatchBestRunTests
{
    [Fact]
    public void TheButtonShowsOnlyWithABestRunThisBuildCanPlay()
    {
        string data = RideToABestRun();
        string file = BestRun.PathIn(data);
        InputRecording kept = InputRecording.Load(file);
        var cases = new (string Name, Action<string> Prepare, bool Shown)[]
        {
            ("a best run", static _ => { }, true),
            ("none", static f => File.Delete(f), false),
            ("another build", f => Resave(kept, kept.Header with { BuildVersion = "0.0.1-old" }, f), false),
            ("other content", f => Resave(kept, kept.Header with { ContentVersion = "abc" }, f), false),
            ("unreadable", static f => File.WriteAllText(f, "half a recording"), false),
        };
        foreach ((string name, Action<string> prepare, bool shown) in cases)
        {
            prepare(file);
            using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { DataFrom = data });
            RideRecordings.Start(host.Runtime, SceneList.RIDE);
            host.Start(SceneList.RIDE);
            host.RunFrames(3);

            Assert.True(shown == Menus(host).IsWatchButtonShown, $"{name}: shown {Menus(host).IsWatchButtonShown}");
            kept.Save(file);
        }
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    [InlineData("pad")]
    public void AWatchedRunCountsForNothingAndAnyPressEndsIt(string press)
    {
        string data = RideToABestRun();
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { DataFrom = data });
        Directory.Delete(data, recursive: true);
        RideRecordings.Start(host.Runtime, SceneList.RIDE);
        host.Start(SceneList.RIDE);
        host.RunFrames(3);
        int coins = User.Coin;
        int best = User.Score;
        byte[] bestRun = File.ReadAllBytes(BestRun.PathIn(host.DataFolder));

        Click(host, WatchButton(host));
        host.RunFrame();
        Assert.True(IngameManager.IsWatched);
        Assert.False(Menus(host).IsWatchButtonShown);
        Assert.False(Menus(host).IsSettingsButtonShown);
        InputReplay replay = BestRunWatch.Playing(host.Runtime)!;
        // Played to its end, it reaches the best distance again, with coins taken on the way.
        Assert.True(host.RunUntil(() => replay.IsFinished, 20_000));
        Assert.Null(replay.DriftedAt);
        RideRun run = IngameManager.Instance!.Node.GetComponent<RideRun>()!;
        Assert.Equal(best, run.Meters);
        Assert.True(run.Coins > 0);
        host.RunFrames(30);
        Assert.True(IngameManager.IsWatched);
        Assert.False(IngameManager.Instance.Node.GetComponent<GameOverCard>()?.IsShown ?? false);

        switch (press)
        {
            case "tap":
                host.Input.PressPointer(new Vector2(640f, 360f));
                host.RunFrame();
                host.Input.ReleasePointer(new Vector2(640f, 360f));
                break;
            case "key":
                host.Input.TapKey(Key.Space);
                break;
            case "pad":
                host.Input.TapPad(PadButton.FaceDown);
                break;
        }
        host.RunFrames(3);

        Assert.False(IngameManager.IsWatched);
        Assert.Same(host.Input, host.Runtime.InputDevice);
        // Back on the start line, not riding: the press that ended the playback starts nothing.
        Assert.Equal(Player.State.Waiting, IngameManager.Instance!.Player.CurrentStateKey);
        Assert.True(Menus(host).IsWatchButtonShown);
        Assert.Equal(coins, User.Coin);
        Assert.Equal(best, User.Score);
        Assert.Equal(bestRun, File.ReadAllBytes(BestRun.PathIn(host.DataFolder)));
        // The next ride is recorded again, from its own start.
        Assert.InRange(host.Runtime.Recorder!.FrameCount, 1, 3);
    }

    // A data folder where a tapping player has left a best run.
    private static string RideToABestRun()
    {
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { KeepDataFolder = true });
        RideRecordings.Start(host.Runtime, SceneList.RIDE);
        host.Start(SceneList.RIDE);
        string file = BestRun.PathIn(host.DataFolder);
        for (int i = 0; i < 200 && !File.Exists(file); i++)
        {
            host.Input.PressPointer(new Vector2(640f, 200f));
            host.Input.ReleasePointer(new Vector2(640f, 200f));
            host.RunUntil(() => File.Exists(file), 90);
        }
        Assert.True(File.Exists(file), "no best run was kept");
        Assert.True(User.Score > 0);
        return host.DataFolder;
    }

    private static void Resave(InputRecording recording, RecordingHeader header, string path) =>
        new InputRecording(header, recording.FrameCount, recording.Frames, recording.Checkpoints, recording.FinalHash).Save(path);

    private static PlayerMenus Menus(HeadlessHost host) =>
        host.Runtime.Scenes.SurvivorScene.RootNodes.Single(static n => n.Name == PlayerMenusBuilder.NAME).GetComponent<PlayerMenus>()!;

    private static LayoutRect WatchButton(HeadlessHost host) =>
        LayoutRect.Of(host.Runtime.Scenes.SurvivorScene.RootNodes.Single(static n => n.Name == PlayerMenusBuilder.NAME + " Corner").Find("Watch Button")!);

    private static void Click(HeadlessHost host, LayoutRect target)
    {
        Vector2 at = target.ScreenBounds.Center;
        host.Input.PressPointer(at);
        host.RunFrame();
        host.Input.ReleasePointer(at);
        host.RunFrame();
    }
}
