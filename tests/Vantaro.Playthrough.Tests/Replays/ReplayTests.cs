using System.Numerics;
using Vantaro.App;
using Vantaro.App.Autoplay;
using Vantaro.App.Replays;
using Vantaro.Engine;

namespace Vantaro.Playthrough.Tests.Replays;

/// <summary>Recorded rides replay headless to the same state, and a replay says where it went its own way.</summary>
public sealed class ReplayTests
{
    /// <summary>The built-in player rides with the seed for the frames given, recorded as it goes.</summary>
    internal static (InputRecording Recording, string EndLine) RecordAutoplay(int seed, int frames)
    {
        using var host = new HeadlessHost(SceneList.Register);
        EngineRandom.Seed(seed);
        InputRecorder recorder = RideRecordings.Start(host.Runtime, SceneList.RIDE);
        host.Runtime.InputDevice = new AutoplayInput(null);
        host.Start(SceneList.RIDE);
        host.RunFrames(frames);
        return (recorder.ToRecording(), RideState.EndLine());
    }

    [Fact]
    public void SeededAutoplayRunsReplayToTheSameStateEverySecond()
    {
        var endLines = new HashSet<string>();
        for (int seed = 1; seed <= 100; seed++)
        {
            (InputRecording recording, string endLine) = RecordAutoplay(seed, 150);
            HeadlessReplay.Result replay = HeadlessReplay.Run(recording);

            Assert.True(replay.DriftedAt is null, $"seed {seed} drifted at frame {replay.DriftedAt}");
            Assert.Equal(endLine, replay.EndLine);
            Assert.Equal(2, recording.Checkpoints.Count);
            endLines.Add(endLine);
        }
        // Seeds give different rides, so equal hashes say something.
        Assert.True(endLines.Count > 50, $"only {endLines.Count} different ends");
    }

    [Fact]
    public void ALaterRideIsRecordedFromItsOwnStartAndReplaysToTheSameState()
    {
        int heldAtStart = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            using var host = new HeadlessHost(SceneList.Register);
            EngineRandom.Seed(seed);
            InputRecorder recorder = RideRecordings.Start(host.Runtime, SceneList.RIDE);
            host.Start(SceneList.RIDE);
            int rides = 1;
            host.Runtime.Scenes.SceneLoaded += _ => rides++;
            Assert.True(DragUntil(host, new Random(seed), () => rides >= 3), $"seed {seed} rode {rides} times");
            DragUntil(host, new Random(seed + 100), () => recorder.FrameCount >= 200);
            InputRecording recording = recorder.ToRecording();
            string endLine = RideState.EndLine();

            // Only the ride in progress, which began with what the rides before left: the clocks running, the rider setting off at once.
            RecordingStart start = recording.Header.Start!;
            Assert.True(start.ScaledTime > 1.0 && start.FrameCount > 60, $"seed {seed} starts at {start.ScaledTime} s");
            Assert.Contains(recording.Header.Settings, static s => s.Key == "starts_riding");
            heldAtStart += start.PointerHeld ? 1 : 0;
            HeadlessReplay.Result replay = HeadlessReplay.Run(recording);
            Assert.True(replay.DriftedAt is null, $"seed {seed} drifted at frame {replay.DriftedAt}");
            Assert.Equal(endLine, replay.EndLine);
        }
        // The press that rides again is still down when the next ride loads.
        Assert.True(heldAtStart > 0);
    }

    [Fact]
    public void AFirstRideTappedUnderTheLoadingScreenReplaysToTheSameState()
    {
        using var host = new HeadlessHost(SceneList.Register);
        InputRecorder recorder = RideRecordings.Start(host.Runtime, SceneList.STARTUP);
        // The built-in player taps from the first frame on, through the logo and the loading gauge.
        host.Runtime.InputDevice = new AutoplayInput(null);
        host.Start(SceneList.STARTUP);
        host.RunFrames(900);
        InputRecording recording = recorder.ToRecording();

        Assert.Equal(SceneList.RIDE, recording.Header.StartScene);
        Assert.True(recording.Header.Start!.PointerCovered);
        HeadlessReplay.Result replay = HeadlessReplay.Run(recording);
        Assert.Null(replay.DriftedAt);
        Assert.Equal(RideState.EndLine(), replay.EndLine);
    }

    // A player who presses, drags from side to side for a while and lifts, over and over; the press after a fall rides again.
    private static bool DragUntil(HeadlessHost host, Random random, Func<bool> done)
    {
        for (int gesture = 0; gesture < 400; gesture++)
        {
            var at = new Vector2(640f, 200f);
            host.Input.PressPointer(at);
            int frames = random.Next(5, 60);
            for (int i = 0; i < frames; i++)
            {
                at.X = Math.Clamp(at.X + random.Next(-30, 31), 100f, 1180f);
                host.Input.MovePointer(at);
                host.RunFrame();
                if (done())
                {
                    return true;
                }
            }
            host.Input.ReleasePointer(at);
            if (host.RunUntil(done, random.Next(1, 20)))
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void AChangedInputNamesTheFirstFrameWhoseStateDiffers()
    {
        (InputRecording recording, _) = RecordAutoplay(7, 600);
        // The same ride, with the pointer pressed somewhere else once a few seconds in.
        InputRecording drifted = Rerecord(recording, changeAt: 200);

        HeadlessReplay.Result replay = HeadlessReplay.Run(drifted);

        Assert.NotNull(replay.DriftedAt);
        Assert.InRange(replay.DriftedAt!.Value, 200, 260);
        Assert.Null(HeadlessReplay.Run(recording).DriftedAt);
    }

    [Fact]
    public void ARecordingOfAnotherBuildOrContentIsRefusedWithOneLine()
    {
        (InputRecording recording, _) = RecordAutoplay(3, 30);
        string folder = Directory.CreateTempSubdirectory("vantaro-replay-").FullName;
        try
        {
            string resources = Path.Combine(AppContext.BaseDirectory, "Resources");
            string build = new AppInfo(folder).Version;
            RecordingHeader header = recording.Header;
            var cases = new (RecordingHeader Header, string Expected)[]
            {
                (header with { BuildVersion = "0.0.1-old" }, $"The recording was made by build 0.0.1-old; this is build {build}."),
                (header with { ContentVersion = "abc" }, $"The recording was made with content abc; this build has content {header.ContentVersion}."),
            };
            foreach ((RecordingHeader other, string expected) in cases)
            {
                string path = Path.Combine(folder, "other.vrec");
                new InputRecording(other, recording.FrameCount, recording.Frames, recording.Checkpoints, recording.FinalHash).Save(path);

                Assert.Null(RideRecordings.Load(path, resources, build, out string? problem));
                Assert.Equal(expected, problem);
            }
            string mine = Path.Combine(folder, "mine.vrec");
            recording.Save(mine);
            Assert.NotNull(RideRecordings.Load(mine, resources, build, out string? none));
            Assert.Null(none);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Plays the recording into a new recorder, pressing the pointer elsewhere at one frame, and keeps the old hashes.
    private static InputRecording Rerecord(InputRecording recording, int changeAt)
    {
        var replay = new InputReplay(recording, static () => 0);
        var recorder = new InputRecorder(recording.Header, static () => 0);
        var screen = new ScreenInfo();
        while (replay.Advance(out float delta))
        {
            var frame = new InputFrame();
            replay.Poll(frame, screen);
            if (replay.Frame - 1 == changeAt)
            {
                frame.PointerPressed = true;
                frame.PointerReleased = true;
                frame.PointerPosition = new Vector2(100f, 100f);
            }
            recorder.Record(delta, frame, screen);
        }
        InputRecording changed = recorder.ToRecording();
        return new InputRecording(recording.Header, changed.FrameCount, changed.Frames, recording.Checkpoints, recording.FinalHash);
    }
}
