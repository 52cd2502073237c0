namespace Vantaro.Engine;

/// <summary>
/// A notification of an interface control without a value (a button click). Authored subscriptions
/// (<see cref="AddPersistentListener(EngineObject, string)"/>) are copied with their node tree when it
/// is cloned; run-time listeners (<see cref="AddListener"/>) are not. Persistent calls run first.
/// </summary>
[Serializable]
public sealed class CanvasEvent
{
    private readonly List<PersistentCall> _persistentCalls = [];
    [NonCloned] private ListenerList<Action>? _listeners;

    /// <summary>Number of listeners wired in authored data, which run before those added in code.</summary>
    public int PersistentListenerCount => _persistentCalls.Count;

    /// <summary>Number of listeners added in code.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    /// <summary>Adds a listener called on every <see cref="Invoke"/>; one added twice is called twice.</summary>
    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);

    /// <summary>Removes one registration of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes the run-time listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Calls the target's parameterless method of that name on every notification.</summary>
    public void AddPersistentListener(EngineObject target, string methodName) =>
        _persistentCalls.Add(new PersistentCall(target, methodName, PersistentCallMode.NoArgument, null, null));

    /// <summary>Calls the target's one-parameter method of that name with a fixed argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object argument) =>
        _persistentCalls.Add(new PersistentCall(target, methodName, PersistentCallMode.FixedArgument, argument, null));

    /// <summary>
    /// Calls the authored listeners, then those added in code, in order; one added in code that throws is logged and the
    /// others still run.
    /// </summary>
    public void Invoke()
    {
        foreach (PersistentCall call in _persistentCalls)
        {
            call.Invoke(null, null);
        }
        if (_listeners is null)
        {
            return;
        }
        foreach (Action listener in _listeners.Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>
/// A notification of an interface control with a value (a slider's value, a toggle's state). Like
/// <see cref="CanvasEvent"/>: persistent calls survive cloning, run-time listeners do not.
/// </summary>
[Serializable]
public sealed class CanvasEvent<T>
{
    private readonly List<PersistentCall> _persistentCalls = [];
    [NonCloned] private ListenerList<Action<T>>? _listeners;

    /// <summary>Number of listeners wired in authored data, which run before those added in code.</summary>
    public int PersistentListenerCount => _persistentCalls.Count;

    /// <summary>Number of listeners added in code.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    /// <summary>Adds a listener called with the value on every <see cref="Invoke"/>; one added twice is called twice.</summary>
    public void AddListener(Action<T> listener) => (_listeners ??= new()).Add(listener);

    /// <summary>Removes one registration of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    /// <summary>Removes the run-time listeners; persistent ones stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Calls the target's method of that name with the notified value.</summary>
    public void AddPersistentListener(EngineObject target, string methodName) =>
        _persistentCalls.Add(new PersistentCall(target, methodName, PersistentCallMode.EventValue, null, typeof(T)));

    /// <summary>Calls the target's one-parameter method of that name with a fixed argument instead of the value.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object argument) =>
        _persistentCalls.Add(new PersistentCall(target, methodName, PersistentCallMode.FixedArgument, argument, null));

    /// <summary>
    /// Calls the authored listeners, then those added in code, with the value; one added in code that throws is logged and
    /// the others still run.
    /// </summary>
    public void Invoke(T value)
    {
        foreach (PersistentCall call in _persistentCalls)
        {
            call.Invoke(value, typeof(T));
        }
        if (_listeners is null)
        {
            return;
        }
        foreach (Action<T> listener in _listeners.Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
