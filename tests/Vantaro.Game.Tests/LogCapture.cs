using Vantaro.Engine;

namespace Vantaro.Game.Tests;

/// <summary>Records the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> _lines = [];

    public LogCapture() => Log.MessageLogged += OnMessage;

    public IEnumerable<string> Errors => _lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => _lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Message);

    public IEnumerable<string> Exceptions => _lines.Where(l => l.Kind == LogKind.Exception).Select(l => l.Message);

    public IEnumerable<string> Debugs => _lines.Where(l => l.Kind == LogKind.Debug).Select(l => l.Message);

    /// <summary>Every line, whatever its kind.</summary>
    public IEnumerable<string> All => _lines.Select(l => l.Message);

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogKind kind)
    {
        lock (_lines)
        {
            _lines.Add((message, kind));
        }
    }
}
