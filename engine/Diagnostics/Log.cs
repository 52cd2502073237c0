using System.Diagnostics;

namespace Vantaro.Engine;

/// <summary>
/// The engine log: info, warning, error, exception and assertion lines, a message event, a filter by
/// kind and pluggable sinks. Warnings, errors, exceptions and assertions carry a stack trace; info and
/// debug lines carry an empty one, as capturing it costs far more than the line. Debug lines are for
/// developers and are filtered out unless the filter admits them. Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line the filter lets through: message, stack trace, kind.</summary>
    public delegate void MessageHandler(string message, string stackTrace, LogKind kind);

    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = [];
    private static MessageHandler? _messageLogged;
    private static LogKinds _filter = LogKinds.Standard;

    static Log() => ProcessState.Register(Reset);

    /// <summary>Raised for every line the filter lets through, on the thread that logged it.</summary>
    public static event MessageHandler MessageLogged
    {
        add { lock (Gate) { _messageLogged += value; } }
        remove { lock (Gate) { _messageLogged -= value; } }
    }

    /// <summary>The kinds that are written; others are dropped before any sink or handler sees them.</summary>
    public static LogKinds Filter
    {
        get => _filter;
        set => _filter = value;
    }

    /// <summary>Adds a receiver of every line the filter lets through.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    /// <summary>Removes a receiver; an unknown one is ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    /// <summary>True when lines of that kind are written.</summary>
    public static bool IsEnabled(LogKind kind) => (_filter & (LogKinds)(1 << (int)kind)) != 0;

    /// <summary>Logs a line for people reading the log: what happened that matters once, never per frame.</summary>
    public static void Info(string message) => Write(LogKind.Info, message, null);
    /// <summary>Logs something that went wrong and was handled.</summary>
    public static void Warning(string message) => Write(LogKind.Warning, message, null);
    /// <summary>Logs a failure, with the stack trace of the call.</summary>
    public static void Error(string message) => Write(LogKind.Error, message, null);
    /// <summary>Logs a detail for developers; filtered out unless debug lines are switched on.</summary>
    public static void Debug(string message) => Write(LogKind.Debug, message, null);

    /// <summary>Logs an exception with its own stack trace.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}",
            exception.StackTrace ?? CaptureStackTrace());
    }

    /// <summary>Writes an assertion line when the condition is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(LogKind.Assert, message, null);
        }
    }

    private static void Write(LogKind kind, string message, string? stackTrace)
    {
        if (!IsEnabled(kind))
        {
            return;
        }
        stackTrace ??= kind is LogKind.Info or LogKind.Debug ? string.Empty : CaptureStackTrace();
        var entry = new LogEntry(kind, message ?? string.Empty, stackTrace, DateTime.UtcNow);
        ILogSink[] sinks;
        MessageHandler? handlers;
        lock (Gate)
        {
            sinks = Sinks.Count == 0 ? [] : [.. Sinks];
            handlers = _messageLogged;
        }
        foreach (ILogSink sink in sinks)
        {
            sink.Write(entry);
        }
        if (handlers is null)
        {
            return;
        }
        foreach (MessageHandler handler in handlers.GetInvocationList().Cast<MessageHandler>())
        {
            try
            {
                handler(entry.Message, entry.StackTrace, kind);
            }
            catch (Exception e)
            {
                // A failing listener must not silence the others or recurse into the log.
                Console.Error.WriteLine($"Log listener failed: {e.Message}");
            }
        }
    }

    private static string CaptureStackTrace()
    {
        // Skip the log's own frames so the trace starts at the caller.
        var trace = new StackTrace(3, false);
        return trace.ToString();
    }

    // Listeners stay: whoever subscribed removes them, and tests running side by side keep theirs.
    private static void Reset()
    {
        lock (Gate)
        {
            Sinks.Clear();
            _filter = LogKinds.Standard;
        }
    }
}
