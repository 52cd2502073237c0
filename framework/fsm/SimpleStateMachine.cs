using Vantaro.Engine;

namespace Plumerin.Util.SimpleFSM;

/// <summary>
/// A finite-state machine over a caller-owned map from keys to states: at most one current state,
/// the frame step forwarded to it, changes by key with an optional start parameter. Changes requested
/// from inside a state's step run at once, inside that call.
/// </summary>
public class SimpleStateMachine<T> where T : notnull
{
    private bool _isInited;
    private Component? _coroutineOwner;
    private IDictionary<T, SimpleState<T>>? _stateSet;
    private SimpleState<T>? _currentState;

    /// <summary>True between a successful <see cref="Init"/> and <see cref="Release"/>.</summary>
    public bool IsInited => _isInited;

    /// <summary>The current state; null before the first change.</summary>
    public virtual SimpleState<T>? CurrentState => _currentState;

    /// <summary>The current state's key, or the default key when no state is current.</summary>
    public virtual T CurrentStateKey => _currentState is null ? default! : _currentState.StateKey;

    /// <summary>Takes the map (not a copy) and initialises every state in it; no state is current afterwards.</summary>
    public virtual void Init(IDictionary<T, SimpleState<T>>? stateSet, Component? coroutineOwner, object? initParam)
    {
        Release();
        if (stateSet is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.Init] 사용할 상태가 하나도 없습니다.");
            return;
        }
        if (!coroutineOwner.IsAlive())
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.Init] coroutineOwner 가 없습니다. 상태 내부에서 코루틴을 사용하지 못할 수 있습니다.");
            return;
        }
        _stateSet = stateSet;
        _coroutineOwner = coroutineOwner;
        _isInited = true;
        foreach (SimpleState<T>? state in stateSet.Values)
        {
            state?.Init(coroutineOwner, ChangeState, initParam);
        }
    }

    /// <summary>The frame step: forwarded to the current state, if any.</summary>
    public virtual void Update() => _currentState?.Update();

    /// <summary>Drops the current state without finishing it, releases every state and empties the map.</summary>
    public virtual void Release()
    {
        _currentState = null;
        _isInited = false;
        _coroutineOwner = null;
        if (_stateSet is null)
        {
            return;
        }
        foreach (SimpleState<T>? state in _stateSet.Values)
        {
            state?.Release();
        }
        _stateSet.Clear();
        _stateSet = null;
    }

    /// <summary>
    /// Finishes the current state and starts the one under <paramref name="key"/> with <paramref name="param"/>; an unknown
    /// key is logged as an error and changes nothing.
    /// </summary>
    public virtual void ChangeState(T key, object? param)
    {
        if (_stateSet is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.ChangeState] 사용할 상태가 하나도 없습니다.");
            return;
        }
        if (!_stateSet.TryGetValue(key, out SimpleState<T>? next))
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태를 찾을 수 없습니다. 변경할 상태: " + key);
            return;
        }
        if (next is null)
        {
            Log.Error("[SimpleFSM.SimpleStateMachine.ChangeState] 변경할 상태가 정상이 아닙니다. 변경할 상태: " + key);
            return;
        }

        T previousKey = default!;
        if (_currentState is not null)
        {
            previousKey = _currentState.StateKey;
            _currentState.Finish(next.StateKey);
        }
        _currentState = next;
        next.Start(previousKey, param);
    }
}
