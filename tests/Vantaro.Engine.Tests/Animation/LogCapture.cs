namespace Vantaro.Engine.Tests.Animation;

/// <summary>Collects the warning and error lines logged while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.MessageLogged += OnMessage;

    public List<string> Warnings { get; } = [];

    public List<string> Errors { get; } = [];

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            Warnings.Add(message);
        }
        else if (kind == LogKind.Error)
        {
            Errors.Add(message);
        }
    }
}
