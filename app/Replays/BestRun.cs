using Vantaro.Engine;

namespace Vantaro.App.Replays;

/// <summary>
/// The best run's recording, kept in the user's data beside the best distance: written atomically when
/// a run becomes the best, so it is only ever replaced by a better one, and a kill mid-save leaves the
/// one before. A file that cannot be read is moved aside with one warning.
/// </summary>
internal static class BestRun
{
    public const string FILE_NAME = "best-run.vrec";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FILE_NAME);

    public static void Keep(InputRecording recording, string dataFolder)
    {
        try
        {
            recording.Save(PathIn(dataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[BestRun] The best run's recording could not be kept: {e.Message}");
        }
    }

    /// <summary>The kept recording; null when there is none or it cannot be used.</summary>
    public static InputRecording? Load(string dataFolder)
    {
        string path = PathIn(dataFolder);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return InputRecording.Load(path);
        }
        catch (UnusableFileException e)
        {
            string aside = CorruptCopies.MoveAside(path);
            Log.Warning($"[BestRun] {e.Message} It was moved to '{Path.GetFileName(aside)}'.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[BestRun] The best run's recording cannot be read: {e.Message}");
            return null;
        }
    }
}
