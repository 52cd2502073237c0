namespace Vantaro.Engine;

/// <summary>
/// A named place in the runtime's frame that calls its dispatchers once each, in the order they were
/// added. One added while the phase runs joins from the next frame; one removed is skipped at once. A
/// dispatcher that throws is logged and the others still run.
/// </summary>
public sealed class DispatchPhase
{
    private readonly List<IFrameDispatcher?> _dispatchers = [];
    private bool _running;
    private bool _holes;

    internal DispatchPhase(string name) => Name = name;

    /// <summary>The phase's name, as logs show it.</summary>
    public string Name { get; }

    /// <summary>Number of dispatchers registered.</summary>
    public int Count { get; private set; }

    /// <summary>Adds a dispatcher; one already added is not added again.</summary>
    public void Add(IFrameDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        if (_dispatchers.Contains(dispatcher))
        {
            return;
        }
        _dispatchers.Add(dispatcher);
        Count++;
    }

    /// <summary>Removes a dispatcher; true if it was there.</summary>
    public bool Remove(IFrameDispatcher dispatcher)
    {
        int index = _dispatchers.IndexOf(dispatcher);
        if (index < 0)
        {
            return false;
        }
        Count--;
        if (_running)
        {
            _dispatchers[index] = null;
            _holes = true;
        }
        else
        {
            _dispatchers.RemoveAt(index);
        }
        return true;
    }

    internal void Run()
    {
        int count = _dispatchers.Count;
        if (count == 0)
        {
            return;
        }
        _running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    _dispatchers[i]?.Dispatch();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            _running = false;
            if (_holes)
            {
                _dispatchers.RemoveAll(static d => d is null);
                _holes = false;
            }
        }
    }

    /// <summary>The phase's name.</summary>
    public override string ToString() => Name;
}
