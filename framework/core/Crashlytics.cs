using System.Text;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The crash-report log: lines appended, each with its UTC time, to "crash.log" in the persistent data
/// folder. The file never grows past <see cref="MAX_BYTES"/>: when a line would cross the cap, the
/// file rolls over to "crash.1.log" (replacing an older one) and a new file starts. Only a regular
/// file is appended to: a link or anything else at the name is never written through; a failure is
/// said once in a run. Safe from any thread.
/// </summary>
public static class Crashlytics
{
    /// <summary>Name of the current crash log in the persistent data folder.</summary>
    public const string FILE_NAME = "crash.log";
    /// <summary>Name the full crash log is moved to when it reaches <see cref="MAX_BYTES"/>; one older log is kept.</summary>
    public const string ROLLED_FILE_NAME = "crash.1.log";
    /// <summary>Size in bytes at which the crash log is rolled over.</summary>
    public const int MAX_BYTES = 256 * 1024;

    // Appends to any crash log of the process take turns.
    private static readonly object Gate = new();

    /// <summary>Path of the current crash log, or null while no engine runs.</summary>
    public static string? FilePath => Runtime.IsRunning ? Path.Combine(Runtime.App.PersistentDataPath, FILE_NAME) : null;

    /// <summary>Appends one line (which may span several, e.g. with a stack trace); a line longer than the cap keeps its start.</summary>
    public static void Log(string message)
    {
        if (Runtime.IsRunning && Runtime.App.IsPersistentDataWritable)
        {
            Runtime.Current.Services.Get<Writer>().Append(message);
        }
    }

    private static void Append(string folder, string message, Writer writer)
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
                if (!writer.ReportedFailure)
                {
                    writer.ReportedFailure = true;
                    // A warning: errors would come back here through the application root.
                    Vantaro.Engine.Log.Warning($"[Plumerin.Core.Crashlytics.Log] The crash log could not be written: {e.Message}");
                }
            }
        }
    }

    /// <summary>
    /// The crash log of one runtime's data folder, and whether a failure to write it was said. Code on
    /// a thread that knows no runtime takes the writer along (see <see cref="FatalErrors"/>).
    /// </summary>
    internal sealed class Writer : IRuntimeService<Writer>
    {
        private readonly string _folder;

        private Writer(string folder) => _folder = folder;

        /// <summary>Read and written under the crash logs' gate.</summary>
        public bool ReportedFailure { get; set; }

        public static Writer Create(EngineRuntime runtime) => new(runtime.App.PersistentDataPath);

        /// <summary>As <see cref="Crashlytics.Log"/>, from any thread.</summary>
        public void Append(string message) => Crashlytics.Append(_folder, message, this);
    }
}
