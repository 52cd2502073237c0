using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

/// <summary>Records the engine log lines written while a test runs (attach after creating the host).</summary>
internal sealed class CapturedLog
{
    private readonly List<(string Message, LogKind Kind)> _lines = [];

    public CapturedLog() => Log.MessageLogged += (message, _, kind) => _lines.Add((message, kind));

    public IReadOnlyList<(string Message, LogKind Kind)> Lines => _lines;

    public IEnumerable<string> Errors => _lines.Where(static l => l.Kind == LogKind.Error).Select(static l => l.Message);

    public IEnumerable<string> Exceptions => _lines.Where(static l => l.Kind == LogKind.Exception).Select(static l => l.Message);

    public bool Contains(LogKind kind, string message) => _lines.Contains((message, kind));
}
