namespace Vantaro.Engine;

/// <summary>Run-time listeners of an event, called in the order added; each failure is logged and the rest still run.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = [];
    // Made when the listeners change, not when they are called: a running call keeps the array it took.
    private TDelegate[] _snapshot = [];

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    public void Remove(TDelegate listener)
    {
        if (_listeners.Remove(listener))
        {
            _snapshot = [.. _listeners];
        }
    }

    public void Clear()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    /// <summary>The listeners as of now; listeners added or removed while they run take effect next time.</summary>
    public TDelegate[] Snapshot() => _snapshot;
}
