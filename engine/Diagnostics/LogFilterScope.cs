namespace Vantaro.Engine;

/// <summary>
/// A log filter for one flow of execution, opened with <see cref="Log.BeginFilter"/>: until it is
/// disposed, the flow that opened it, and the work that flow starts, writes exactly the admitted kinds,
/// whatever the runtime's or the process's filter says. Other threads' logging is left as it was.
/// </summary>
public sealed class LogFilterScope : IDisposable
{
    private volatile bool _ended;

    internal LogFilterScope(LogKinds admitted, LogFilterScope? outer)
    {
        Admitted = admitted;
        Outer = outer;
    }

    /// <summary>The kinds the flow writes while the scope is open.</summary>
    public LogKinds Admitted { get; }

    internal LogFilterScope? Outer { get; }

    internal bool Ended => _ended;

    /// <summary>Ends the scope for its flow and for work the flow started; the scope it was opened in holds again.</summary>
    public void Dispose()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        Log.EndFilter(this);
    }
}
