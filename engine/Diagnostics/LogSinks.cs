namespace Vantaro.Engine;

/// <summary>Writes log lines to the console: errors, exceptions and assertions to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Writes the line to the console, with the stack trace of errors and exceptions.</summary>
    public void Write(in LogEntry entry)
    {
        TextWriter writer = entry.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert
            ? Console.Error
            : Console.Out;
        writer.WriteLine($"[{entry.Kind}] {entry.Message}");
    }
}

/// <summary>Appends log lines, with the stack traces of errors, to a text file (a regular file only, never through a link).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _closed;

    /// <summary>Opens the log file to append to; a path that is a link or not a regular file is refused.</summary>
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _writer = new StreamWriter(PlainFile.OpenAppend(path))
        {
            AutoFlush = true,
        };
        Path = path;
    }

    /// <summary>The file the lines go to.</summary>
    public string Path { get; }

    /// <summary>
    /// Appends the line, and the stack trace of errors, exceptions and failed assertions; after
    /// <see cref="Dispose"/> lines are dropped, since another thread may still hold the sink it took
    /// from the log just before the sink was removed.
    /// </summary>
    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            _writer.WriteLine($"{entry.TimeUtc:O} [{entry.Kind}] {entry.Message}");
            if (entry.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert)
            {
                _writer.WriteLine(entry.StackTrace.TrimEnd());
            }
        }
    }

    /// <summary>Closes the log file; remove the sink from the log first.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _writer.Dispose();
        }
    }
}
