using System.Globalization;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Replays;

/// <summary>How this build starts and checks recordings of its rides.</summary>
internal static class RideRecordings
{
    /// <summary>
    /// Starts recording the runtime's frames from the next one on, with the header of this build; the
    /// content version is worked out now unless it was already (see <see cref="ContentVersionOf"/>).
    /// </summary>
    public static InputRecorder Start(EngineRuntime runtime, int startScene, Task<string>? contentVersion = null)
    {
        string content = contentVersion?.GetAwaiter().GetResult() ?? ContentVersion.Of(runtime.Options.ResourcesPath);
        var recorder = new InputRecorder(Header(runtime, startScene, content), RideState.Hash);
        runtime.Recorder = recorder;
        return recorder;
    }

    /// <summary>The content version worked out on a worker: hashing the settings assets loads the crypto library, which the window need not wait for.</summary>
    public static Task<string> ContentVersionOf(string resourcesPath) => Task.Run(() => ContentVersion.Of(resourcesPath));

    private static RecordingHeader Header(EngineRuntime runtime, int scene, string content) => new(
        runtime.Seed,
        runtime.App.Version,
        content,
        scene,
        runtime.Screen.Width,
        runtime.Screen.Height,
        RideSettings(runtime));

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

    /// <summary>Puts the recorded ride settings in place before the replay's scene starts.</summary>
    public static void Apply(InputRecording recording, EngineRuntime runtime)
    {
        EngineRandom.Seed(recording.Header.Seed);
        foreach ((string key, string value) in recording.Header.Settings)
        {
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                runtime.Settings.SetInt(key, number);
            }
        }
    }

    // The stored settings that change the ride: whether the first ride's hints still show.
    private static readonly string[] RideSettingKeys = [RideHint.STEERED_KEY, RideHint.JUMPED_KEY];

    private static KeyValuePair<string, string>[] RideSettings(EngineRuntime runtime) =>
        [.. RideSettingKeys.Where(runtime.Settings.HasKey)
            .Select(key => new KeyValuePair<string, string>(key, runtime.Settings.GetInt(key).ToString(CultureInfo.InvariantCulture)))];
}
