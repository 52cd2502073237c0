using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Keeps raylib's own log lines quiet while native calls that report failure in lines of their own
/// run (the window's and the sound output's opening). raylib has one log level for the process, and
/// these calls may overlap on different threads: the level goes back to warnings only when the last
/// of them has finished.
/// </summary>
internal static class RaylibLogQuiet
{
    private static readonly Lock Gate = new();
    private static int _open;

    /// <summary>Silences raylib until the returned scope is disposed.</summary>
    public static Scope Enter()
    {
        lock (Gate)
        {
            if (_open++ == 0)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.None);
            }
        }
        return new Scope();
    }

    /// <summary>One quiet stretch; disposing it more than once is a fault of the caller.</summary>
    internal readonly struct Scope : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                if (--_open == 0)
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                }
            }
        }
    }
}
