namespace Vantaro.Engine;

/// <summary>The kinds of line the engine log writes.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
    /// <summary>Detail for developers; filtered out unless asked for.</summary>
    Debug = 5,
}

/// <summary>A set of <see cref="LogKind"/> values, used as the log's filter.</summary>
[Flags]
public enum LogKinds
{
    None = 0,
    Error = 1 << LogKind.Error,
    Assert = 1 << LogKind.Assert,
    Warning = 1 << LogKind.Warning,
    Info = 1 << LogKind.Info,
    Exception = 1 << LogKind.Exception,
    Debug = 1 << LogKind.Debug,
    ErrorsAndExceptions = Error | Exception,
    /// <summary>What the log writes by default: everything but debug lines.</summary>
    Standard = Error | Assert | Warning | Info | Exception,
    All = Standard | Debug,
}

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace, DateTime TimeUtc);

/// <summary>Receives every log line the filter lets through.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
