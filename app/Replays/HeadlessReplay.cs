using Vantaro.Engine;

namespace Vantaro.App.Replays;

/// <summary>Plays a recording on the headless host, as fast as it runs, and says how the ride ended.</summary>
internal static class HeadlessReplay
{
    /// <summary>The outcome: the end line, and the first frame whose state differed (null when none did).</summary>
    public readonly record struct Result(string EndLine, int? DriftedAt, int Frames);

    public static Result Run(InputRecording recording, string? resourcesPath = null)
    {
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions
        {
            ResourcesPath = resourcesPath,
            ScreenWidth = recording.Header.ScreenWidth,
            ScreenHeight = recording.Header.ScreenHeight,
            // The ride's state never depends on a pose, and a replay only checks that state.
            EvaluatePoses = false,
        });
        return Play(host, recording);
    }

    /// <summary>Plays the recording in a host that has not started a scene yet.</summary>
    public static Result Play(HeadlessHost host, InputRecording recording)
    {
        RideRecordings.Apply(recording, host.Runtime);
        var replay = new InputReplay(recording, RideState.Hash);
        host.Runtime.InputDevice = replay;
        host.Start(recording.Header.StartScene);
        // The host runs each frame at the step the replay recorded.
        while (!replay.IsFinished)
        {
            host.RunFrame();
        }
        return new Result(RideState.EndLine(), replay.DriftedAt, replay.Frame);
    }
}
