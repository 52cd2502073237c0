using Plumerin.Core;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Replays;

/// <summary>
/// "Watch best run": the best run's recording played inside the running game, in the ride scene with
/// its HUD and camera, at the recorded steps and with the recorded input instead of the player's.
/// The player's device is only watched: any press on it ends the playback, as does the recording's
/// end after a moment to see the fall; then the start line comes back. While it plays nothing is
/// recorded and the run counts for nothing. One per runtime.
/// </summary>
internal sealed class BestRunWatch : IRuntimeService<BestRunWatch>
{
    private InputRecording? _best;
    private bool _looked;
    private InputRecording? _pending;
    private Playback? _playing;

    // What the playback put aside, to put back when it ends.
    private sealed record Playback(InputReplay Replay, IInputDevice? Live, InputRecorder? Recorder, RecordingStart LiveStart, RecordingStart PlayedStart);

    public static BestRunWatch Create(EngineRuntime runtime) => new();

    private static BestRunWatch Of(EngineRuntime runtime) => runtime.Services.Get<BestRunWatch>();

    /// <summary>There is a best run this build can play (one of another build or content, or unreadable, is none).</summary>
    public static bool CanWatch(EngineRuntime runtime) => User.Score > 0 && Of(runtime).Best(runtime) is not null;

    /// <summary>The replay being watched; null outside a playback.</summary>
    public static InputReplay? Playing(EngineRuntime runtime) => Of(runtime)._playing?.Replay;

    /// <summary>A new best run was kept: it is the one to watch from now on.</summary>
    public static void Kept(EngineRuntime runtime, InputRecording recording)
    {
        BestRunWatch watch = Of(runtime);
        watch._best = recording;
        watch._looked = true;
    }

    /// <summary>Loads the ride scene again to play the best run in it.</summary>
    public static void Watch(EngineRuntime runtime)
    {
        BestRunWatch watch = Of(runtime);
        if (watch._playing is null && watch.Best(runtime) is { } best)
        {
            watch._pending = best;
            runtime.Scenes.Load(SceneList.RIDE);
        }
    }

    /// <summary>The recording the ride scene now loading is to play, once.</summary>
    public static InputRecording? TakePending(EngineRuntime runtime)
    {
        BestRunWatch watch = Of(runtime);
        InputRecording? pending = watch._pending;
        watch._pending = null;
        return pending;
    }

    /// <summary>While the ride scene builds: puts the recorded ride's start in place and the replay in front of the player's device.</summary>
    public static void Begin(EngineRuntime runtime, InputRecording recording)
    {
        var liveStart = RecordingStart.Capture(runtime);
        IInputDevice? live = runtime.InputDevice;
        // The player's settings stay: the recorded ones only choose the first rides' hints.
        RideRecordings.Apply(recording, runtime, storeSettings: false);
        var replay = new InputReplay(recording, RideState.Hash, live);
        Of(runtime)._playing = new Playback(replay, live, runtime.Recorder, liveStart, RecordingStart.Capture(runtime));
        runtime.InputDevice = replay;
        runtime.Recorder = null;
        IngameManager.IsWatched = true;
        new SceneNode("Best Run Playback").AddComponent<BestRunPlayback>();
    }

    /// <summary>Ends the playback: the player's device, the recording and the clocks (moved on by the time watched) come back, then the start line.</summary>
    public static void End(EngineRuntime runtime)
    {
        BestRunWatch watch = Of(runtime);
        if (watch._playing is not { } playing)
        {
            return;
        }
        watch._playing = null;
        var now = RecordingStart.Capture(runtime);
        RecordingStart live = playing.LiveStart;
        (live with
        {
            PointerHeld = false,
            KeysHeld = [],
            PadButtonsHeld = [],
            ScaledTime = live.ScaledTime + (now.ScaledTime - playing.PlayedStart.ScaledTime),
            UnscaledTime = live.UnscaledTime + (now.UnscaledTime - playing.PlayedStart.UnscaledTime),
            FixedTime = live.FixedTime + (now.FixedTime - playing.PlayedStart.FixedTime),
            FrameCount = live.FrameCount + (now.FrameCount - playing.PlayedStart.FrameCount),
        }).Restore(runtime);
        runtime.InputDevice = playing.Live;
        runtime.Recorder = playing.Recorder;
        IngameManager.IsWatched = false;
        IngameManager.StartsRidingOnLoad = false;
        if (playing.Replay.DriftedAt is int frame)
        {
            Log.Warning($"[BestRun] The best run played differently from its recording from frame {frame} on.");
        }
        runtime.Scenes.Load(SceneList.RIDE);
    }

    private InputRecording? Best(EngineRuntime runtime)
    {
        if (_looked)
        {
            return _best;
        }
        _looked = true;
        _best = BestRun.Load(runtime.App.PersistentDataPath);
        string? problem = _best?.Header.FindMismatch(runtime.App.Version,
            runtime.Recorder?.Header.ContentVersion ?? ContentVersion.Of(runtime.Options.ResourcesPath));
        if (problem is not null)
        {
            Log.Info($"[BestRun] The best run cannot be watched: {problem}");
            _best = null;
        }
        return _best;
    }
}
