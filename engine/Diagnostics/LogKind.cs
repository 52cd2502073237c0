namespace Vantaro.Engine;

/// <summary>The kinds of line the engine log writes.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
    /// <summary>Detail for people chasing a problem (a haptic pulse, a routine step); left out unless the filter asks for it.</summary>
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
    /// <summary>Every kind but <see cref="LogKind.Debug"/>: what the log writes unless told otherwise.</summary>
    All = Error | Assert | Warning | Info | Exception,
}

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace, DateTime TimeUtc);

/// <summary>Receives every log line the filter lets through.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
