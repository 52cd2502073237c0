using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>The log lines written while a test runs, from every thread (the sender logs from its own); needs no engine.</summary>
internal sealed class ThreadSafeLog
{
    private readonly List<(string Message, LogKind Kind)> _lines = [];

    public ThreadSafeLog() => Log.MessageLogged += (message, _, kind) =>
    {
        lock (_lines)
        {
            _lines.Add((message, kind));
        }
    };

    public List<(string Message, LogKind Kind)> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public List<string> Warnings => [.. Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message)];
}
