namespace Vantaro.Engine;

/// <summary>The kinds of line the engine log writes.</summary>
public enum LogKind
{
    /// <summary>A failure.</summary>
    Error = 0,
    /// <summary>A broken assumption.</summary>
    Assert = 1,
    /// <summary>Something that went wrong and was handled.</summary>
    Warning = 2,
    /// <summary>Information for people.</summary>
    Info = 3,
    /// <summary>An exception, with its stack trace.</summary>
    Exception = 4,
    /// <summary>Detail for developers; filtered out unless asked for.</summary>
    Debug = 5,
}

/// <summary>A set of <see cref="LogKind"/> values, used as the log's filter.</summary>
[Flags]
public enum LogKinds
{
    /// <summary>No lines.</summary>
    None = 0,
    /// <summary>Failures.</summary>
    Error = 1 << LogKind.Error,
    /// <summary>Broken assumptions.</summary>
    Assert = 1 << LogKind.Assert,
    /// <summary>Handled problems.</summary>
    Warning = 1 << LogKind.Warning,
    /// <summary>Information lines.</summary>
    Info = 1 << LogKind.Info,
    /// <summary>Exceptions.</summary>
    Exception = 1 << LogKind.Exception,
    /// <summary>Developer details.</summary>
    Debug = 1 << LogKind.Debug,
    /// <summary>Failures and exceptions only.</summary>
    ErrorsAndExceptions = Error | Exception,
    /// <summary>What the log writes by default: everything but debug lines.</summary>
    Standard = Error | Assert | Warning | Info | Exception,
    /// <summary>Every kind, debug lines included.</summary>
    All = Standard | Debug,
}

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace, DateTime TimeUtc);

/// <summary>Receives every log line the filter lets through.</summary>
public interface ILogSink
{
    /// <summary>Writes one line; called on the thread that logged it, so it must be quick and thread-safe.</summary>
    void Write(in LogEntry entry);
}
