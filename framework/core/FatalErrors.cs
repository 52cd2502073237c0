using System.Runtime.CompilerServices;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The executable's last line of error handling: an exception no code caught, on any thread, and a
/// failed task whose error nobody looked at are written to the crash log, each once, and said on
/// standard error; then the game ends with <see cref="EXIT_CODE"/>. An unobserved task lets the game
/// quit at the end of its frame (saving what it saves at quit); an exception on another thread ends
/// the process at once, as the runtime would.
/// </summary>
public static class FatalErrors
{
    /// <summary>The exit code of a game ended by an error nothing handled.</summary>
    public const int EXIT_CODE = 70;

    private static readonly object Gate = new();
    private static readonly ConditionalWeakTable<Exception, object> Written = [];
    private static EngineRuntime? _watched;
    // The watched runtime's crash log, taken along when the watch starts: errors come on any thread.
    private static Crashlytics.Writer? _watchedLog;
    private static volatile bool _hasFailed;

    static FatalErrors() => ProcessState.Register(() =>
    {
        lock (Gate)
        {
            _hasFailed = false;
        }
    });

    /// <summary>True once an error nothing handled was recorded: the game must end with <see cref="EXIT_CODE"/>.</summary>
    public static bool HasFailed => _hasFailed;

    /// <summary>Handles the process's unhandled and unobserved exceptions for the game's runtime until disposed.</summary>
    public static IDisposable Watch(EngineRuntime runtime)
    {
        Crashlytics.Writer log = runtime.Services.Get<Crashlytics.Writer>();
        lock (Gate)
        {
            _watched = runtime;
            _watchedLog = log;
        }
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        return new Watching();
    }

    /// <summary>
    /// Writes an exception nothing handled to the crash log (once per exception) and says so on
    /// standard error. Returns true, so that an exception filter can write it before the stack unwinds.
    /// </summary>
    public static bool Record(Exception error)
    {
        string? crashLog;
        Crashlytics.Writer? writer;
        EngineRuntime? runtime;
        lock (Gate)
        {
            _hasFailed = true;
            if (Written.TryGetValue(error, out _))
            {
                return true;
            }
            Written.Add(error, Gate);
            runtime = _watched is { IsDisposed: false, App.IsPersistentDataWritable: true } watched ? watched : null;
            crashLog = runtime?.App.PersistentDataPath;
            writer = _watchedLog;
        }
        if (runtime is not null)
        {
            string? recording = CrashRecordings.Keep(runtime, DateTime.UtcNow);
            writer?.Append(recording is null
                ? $"Unhandled exception: {error}"
                : $"Unhandled exception: {error}\nThe run up to it is recorded in '{recording}'; replay it with --replay FILE --headless.");
        }
        string where = crashLog is null ? "" : $"; it was written to '{Path.Combine(crashLog, Crashlytics.FILE_NAME)}'";
        Console.Error.WriteLine($"Vantaro Ride: an error nothing handled ends the game ({error.GetType().Name}: {error.Message}){where}.");
        return true;
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception error)
        {
            Record(error);
        }
        Environment.Exit(EXIT_CODE);
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        Record(args.Exception);
        args.SetObserved();
        EngineRuntime? runtime;
        lock (Gate)
        {
            runtime = _watched;
        }
        runtime?.RequestQuit();
    }

    private sealed class Watching : IDisposable
    {
        public void Dispose()
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
            lock (Gate)
            {
                _watched = null;
                _watchedLog = null;
            }
        }
    }
}
