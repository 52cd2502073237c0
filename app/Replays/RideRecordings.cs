using System.Globalization;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Replays;

/// <summary>
/// How this build starts and checks recordings of its rides. Each ride is recorded from its own start:
/// when the ride scene loads, the recording begins again with a fresh seed and what the frames before
/// left behind (what is held, where the pointer is, the clocks, whether the ride starts at once).
/// </summary>
internal static class RideRecordings
{
    // Kept with the ride settings: the ride starts riding at once, as after a ride again.
    private const string STARTS_RIDING = "starts_riding";

    /// <summary>
    /// Starts recording the runtime's frames from the next one on, with the header of this build; the
    /// content version is worked out now unless it was already (see <see cref="ContentVersionOf"/>).
    /// </summary>
    public static InputRecorder Start(EngineRuntime runtime, int startScene, Task<string>? contentVersion = null)
    {
        string content = contentVersion?.GetAwaiter().GetResult() ?? ContentVersion.Of(runtime.Options.ResourcesPath);
        var recorder = new InputRecorder(Header(runtime, startScene, content, startsRiding: false), RideState.Hash);
        runtime.Recorder = recorder;
        return recorder;
    }

    /// <summary>
    /// Called first thing when the ride scene builds: a watch of the best run starts its playback here;
    /// otherwise the recording starts again for this ride (unless a replay drives it, which set all of
    /// this itself).
    /// </summary>
    public static void BeginRide(EngineRuntime runtime)
    {
        if (BestRunWatch.TakePending(runtime) is { } watched)
        {
            BestRunWatch.Begin(runtime, watched);
            return;
        }
        if (runtime.Recorder is not { } recorder || runtime.InputDevice is InputReplay)
        {
            return;
        }
        EngineRandom.Seed(EngineRandom.Range(0, int.MaxValue));
        recorder.Restart(Header(runtime, SceneList.RIDE, recorder.Header.ContentVersion, IngameManager.StartsRidingOnLoad) with { Start = RecordingStart.Capture(runtime) });
    }

    /// <summary>The content version worked out on a worker: hashing the settings assets loads the crypto library, which the window need not wait for.</summary>
    public static Task<string> ContentVersionOf(string resourcesPath) => Task.Run(() => ContentVersion.Of(resourcesPath));

    private static RecordingHeader Header(EngineRuntime runtime, int scene, string content, bool startsRiding) => new(
        runtime.Seed,
        runtime.App.Version,
        content,
        scene,
        runtime.Screen.Width,
        runtime.Screen.Height,
        RideSettings(runtime, startsRiding));

    /// <summary>Loads a recording this build can replay; otherwise the one line that says why not.</summary>
    public static InputRecording? Load(string path, string resourcesPath, string buildVersion, out string? problem)
    {
        InputRecording recording;
        try
        {
            recording = InputRecording.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnusableFileException ? e.Message : $"The recording '{path}' cannot be read: {e.Message}";
            return null;
        }
        problem = recording.Header.FindMismatch(buildVersion, ContentVersion.Of(resourcesPath));
        return problem is null ? recording : null;
    }

    /// <summary>
    /// Puts what the recorded ride began with in place before the replay's scene starts: the seed, the
    /// input and clocks, and (unless <paramref name="storeSettings"/> is false, for a watch that must
    /// leave the player's settings alone) the stored settings that change it.
    /// </summary>
    public static void Apply(InputRecording recording, EngineRuntime runtime, bool storeSettings = true)
    {
        RecordingHeader header = recording.Header;
        EngineRandom.Seed(header.Seed);
        header.Start?.Restore(runtime);
        IngameManager.StartsRidingOnLoad = header.Settings.Any(static s => s.Key == STARTS_RIDING);
        foreach ((string key, string value) in header.Settings)
        {
            if (storeSettings && key != STARTS_RIDING
                && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                runtime.Settings.SetInt(key, number);
            }
        }
    }

    // The stored settings that change the ride: whether the first ride's hints still show.
    private static readonly string[] RideSettingKeys = [RideHint.STEERED_KEY, RideHint.JUMPED_KEY];

    private static KeyValuePair<string, string>[] RideSettings(EngineRuntime runtime, bool startsRiding)
    {
        var settings = RideSettingKeys.Where(runtime.Settings.HasKey)
            .Select(key => new KeyValuePair<string, string>(key, runtime.Settings.GetInt(key).ToString(CultureInfo.InvariantCulture)));
        return [.. startsRiding ? settings.Append(new(STARTS_RIDING, "1")) : settings];
    }
}
