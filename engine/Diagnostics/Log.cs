using System.Diagnostics;

namespace Vantaro.Engine;

/// <summary>
/// The engine log: info, warning, error, exception and assertion lines, a message event, a filter by
/// kind and pluggable sinks. Warnings, errors, exceptions and assertions carry a stack trace; info and
/// debug lines carry an empty one, as capturing it costs far more than the line. Debug lines are for
/// developers and are filtered out unless the filter admits them. What a line is filtered by is the
/// most particular filter of the flow of execution that writes it: a scope it opened
/// (<see cref="BeginFilter"/>), else its runtime's (<see cref="EngineRuntime.LogFilter"/>), else the
/// process's (<see cref="Filter"/>). Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line the filter lets through: message, stack trace, kind.</summary>
    public delegate void MessageHandler(string message, string stackTrace, LogKind kind);

    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = [];
    private static MessageHandler? _messageLogged;
    private static readonly AsyncLocal<LogFilterScope?> FlowScope = new();
    private static LogKinds _filter = LogKinds.Standard;
    // While no scope is open and no runtime has a filter of its own, a line reads only the process's filter.
    private static int _openScopes;
    private static int _runtimeFilters;

    static Log() => ProcessState.Register(Reset);

    /// <summary>Raised for every line the filter lets through, on the thread that logged it.</summary>
    public static event MessageHandler MessageLogged
    {
        add { lock (Gate) { _messageLogged += value; } }
        remove { lock (Gate) { _messageLogged -= value; } }
    }

    /// <summary>
    /// The process's filter: the kinds written by flows of execution with no scope and no runtime
    /// filter of their own; others are dropped before any sink or handler sees them.
    /// </summary>
    public static LogKinds Filter
    {
        get => _filter;
        set => _filter = value;
    }

    /// <summary>The kinds this flow of execution writes now: its scope's, else its runtime's, else the process's.</summary>
    public static LogKinds CurrentFilter => (_openScopes | _runtimeFilters) == 0 ? _filter : OwnFilter();

    /// <summary>
    /// Until the returned scope is disposed, this flow of execution and the work it starts write exactly
    /// the admitted kinds, wider or narrower than they would otherwise; scopes nest. Other threads keep
    /// their own filters. Dispose it in the flow that opened it.
    /// </summary>
    public static LogFilterScope BeginFilter(LogKinds admitted)
    {
        var scope = new LogFilterScope(admitted, FlowScope.Value);
        Interlocked.Increment(ref _openScopes);
        FlowScope.Value = scope;
        return scope;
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

    /// <summary>True when a line of the kind written now, in this flow of execution, would pass its filter.</summary>
    public static bool IsEnabled(LogKind kind) => (CurrentFilter & (LogKinds)(1 << (int)kind)) != 0;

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

    internal static void EndFilter(LogFilterScope scope)
    {
        Interlocked.Decrement(ref _openScopes);
        if (FlowScope.Value == scope)
        {
            FlowScope.Value = Open(scope.Outer);
        }
    }

    /// <summary>Counts a runtime's own filter in or out, so that lines look for it only while one exists.</summary>
    internal static void CountRuntimeFilter(bool added)
    {
        if (added)
        {
            Interlocked.Increment(ref _runtimeFilters);
        }
        else
        {
            Interlocked.Decrement(ref _runtimeFilters);
        }
    }

    private static LogKinds OwnFilter()
    {
        if (_openScopes != 0 && Open(FlowScope.Value) is { } scope)
        {
            return scope.Admitted;
        }
        return (_runtimeFilters != 0 ? Runtime.CurrentOrNull?.LogFilter : null) ?? _filter;
    }

    // A scope ended elsewhere (by the flow that opened it) no longer holds in the work that flow started.
    private static LogFilterScope? Open(LogFilterScope? scope)
    {
        while (scope is { Ended: true })
        {
            scope = scope.Outer;
        }
        return scope;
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
