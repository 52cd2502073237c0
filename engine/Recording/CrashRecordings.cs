using System.Globalization;

namespace Vantaro.Engine;

/// <summary>
/// Keeps the recording of the run a fatal error ended in the data folder, so a crash log can name a
/// recording that plays up to the fault; the last three are kept.
/// </summary>
public static class CrashRecordings
{
    /// <summary>Number of crash recordings kept; the oldest goes when another is added.</summary>
    public const int KEPT = 3;
    private const string PREFIX = "crash-";
    private const string EXTENSION = ".vrec";

    /// <summary>Saves the runtime's recording so far; the path, or null when it records nothing or the save failed.</summary>
    public static string? Keep(EngineRuntime runtime, DateTime utcNow)
    {
        if (runtime.Recorder is not { FrameCount: > 0 } recorder || !runtime.App.IsPersistentDataWritable)
        {
            return null;
        }
        string folder = runtime.App.PersistentDataPath;
        string path = Path.Combine(folder, PREFIX + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + EXTENSION);
        try
        {
            recorder.ToRecording().Save(path);
            string[] kept = Directory.GetFiles(folder, PREFIX + "*" + EXTENSION);
            // The names sort by time.
            Array.Sort(kept, StringComparer.Ordinal);
            for (int i = 0; i < kept.Length - KEPT; i++)
            {
                File.Delete(kept[i]);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Recording] The recording of the run could not be kept beside the crash log: {e.Message}");
            return null;
        }
    }
}
