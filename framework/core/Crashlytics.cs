using System.Text;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The crash-report log: lines appended, each with its UTC time, to "crash.log" in the persistent data
/// folder. The file never grows past <see cref="MAX_BYTES"/>: when a line would cross the cap, the
/// file rolls over to "crash.1.log" (replacing an older one) and a new file starts. Only a regular
/// file is appended to: a link or anything else at the name is never written through. Safe from any thread.
/// </summary>
public static class Crashlytics
{
    public const string FILE_NAME = "crash.log";
    public const string ROLLED_FILE_NAME = "crash.1.log";
    public const int MAX_BYTES = 256 * 1024;

    private static readonly object Gate = new();
    private static bool _reportedFailure;

    static Crashlytics() => ProcessState.Register(() =>
    {
        lock (Gate)
        {
            _reportedFailure = false;
        }
    });

    /// <summary>Path of the current crash log, or null while no engine runs.</summary>
    public static string? FilePath => Runtime.IsRunning ? Path.Combine(Runtime.App.PersistentDataPath, FILE_NAME) : null;

    /// <summary>Appends one line (which may span several, e.g. with a stack trace); a line longer than the cap keeps its start.</summary>
    public static void Log(string message)
    {
        if (Runtime.IsRunning && Runtime.App.IsPersistentDataWritable)
        {
            Append(Runtime.App.PersistentDataPath, message);
        }
    }

    /// <summary>As <see cref="Log"/>, into the crash log of the given data folder: for threads that know no runtime.</summary>
    internal static void Append(string folder, string message)
    {
        byte[] line = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} {message.TrimEnd()}\n");
        if (line.Length > MAX_BYTES)
        {
            line = line[..MAX_BYTES];
        }
        lock (Gate)
        {
            try
            {
                string path = Path.Combine(folder, FILE_NAME);
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length + line.Length > MAX_BYTES)
                {
                    // Renames move a link itself, never what it points to.
                    File.Move(path, Path.Combine(folder, ROLLED_FILE_NAME), overwrite: true);
                }
                using FileStream stream = PlainFile.OpenAppend(path);
                stream.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_reportedFailure)
                {
                    _reportedFailure = true;
                    // A warning: errors would come back here through the application root.
                    Vantaro.Engine.Log.Warning($"[Plumerin.Core.Crashlytics.Log] The crash log could not be written: {e.Message}");
                }
            }
        }
    }
}
