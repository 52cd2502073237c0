namespace Vantaro.Engine;

/// <summary>Makes sure a data folder exists and takes files.</summary>
public static class PersistentDataFolder
{
    /// <summary>
    /// Creates the folder when missing and creates and removes a probe file in it; returns what went
    /// wrong, or null when the folder takes files. The probe has a name nobody can prepare and is
    /// created new or not at all, so nothing planted in the folder is opened.
    /// </summary>
    public static Exception? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, $".write-probe-{UnguessableName.Hex(UnguessableName.MAX_BYTES)}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e;
        }
    }

    /// <summary>As <see cref="Prepare"/>, saying in one error line when the folder cannot be written; true when it can.</summary>
    internal static bool PrepareOrSay(string path)
    {
        Exception? problem = Prepare(path);
        if (problem is not null)
        {
            Log.Error($"[Engine] The data folder '{path}' cannot be written ({problem.Message}); the game runs, but settings and user data changed in this run will not be kept.");
        }
        return problem is null;
    }
}
