using Vantaro.Engine;

namespace Vantaro.TestSupport;

/// <summary>
/// Records the engine log lines that the test which made it writes while it is alive. Tests run side
/// by side, so lines written by other tests' flows of execution are left out; work the test starts on
/// other threads (tasks, threads) belongs to its flow and is recorded.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> _lines = [];
    // True only in the flow of execution that made this capture and in what it starts.
    private readonly AsyncLocal<bool> _ownFlow = new();

    public LogCapture()
    {
        _ownFlow.Value = true;
        Log.MessageLogged += OnMessage;
    }

    /// <summary>Every line recorded so far, oldest first.</summary>
    public IReadOnlyList<(string Message, LogKind Kind)> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>The messages of one kind; each view is live: enumerating it again shows lines logged since.</summary>
    public IEnumerable<string> Infos => Of(LogKind.Info);

    public IEnumerable<string> Warnings => Of(LogKind.Warning);

    public IEnumerable<string> Errors => Of(LogKind.Error);

    public IEnumerable<string> Exceptions => Of(LogKind.Exception);

    public IEnumerable<string> Debugs => Of(LogKind.Debug);

    public bool Contains(LogKind kind, string message) => Lines.Contains((message, kind));

    public void Dispose() => Log.MessageLogged -= OnMessage;

    // Read afresh on every enumeration, so a view taken early shows what was logged since.
    private IEnumerable<string> Of(LogKind kind)
    {
        foreach ((string message, LogKind lineKind) in Lines)
        {
            if (lineKind == kind)
            {
                yield return message;
            }
        }
    }

    private void OnMessage(string message, string stackTrace, LogKind kind)
    {
        if (!_ownFlow.Value)
        {
            return;
        }
        lock (_lines)
        {
            _lines.Add((message, kind));
        }
    }
}
