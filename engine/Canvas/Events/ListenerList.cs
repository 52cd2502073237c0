namespace Vantaro.Engine;

/// <summary>Run-time listeners of an event, called in the order added; each failure is logged and the rest still run.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = [];
    private TDelegate[] _snapshot = [];
    private bool _changed;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void Remove(TDelegate listener)
    {
        if (_listeners.Remove(listener))
        {
            _changed = true;
        }
    }

    public void Clear()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>The listeners as of now; listeners added or removed while they run take effect next time.</summary>
    public TDelegate[] Snapshot()
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
        return _snapshot;
    }
}
