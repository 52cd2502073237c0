using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util.SimpleFSM;

/// <summary>
/// One state of a <see cref="SimpleStateMachine{T}"/>. It never holds the machine: it asks for changes
/// through the callback bound at <see cref="Init"/>, and runs routines on the host component given there.
/// </summary>
public abstract class SimpleState<T> where T : notnull
{
    private Component? _coroutineOwner;
    private Action<T, object?>? _onChangeState;

    /// <summary>The key this state is registered under.</summary>
    public abstract T StateKey { get; }

    public void Init(Component? coroutineOwner, Action<T, object?>? onChangeState, object? initParam)
    {
        Release();
        _coroutineOwner = coroutineOwner;
        _onChangeState = onChangeState;
        _Init(initParam);
    }

    public void Release()
    {
        _coroutineOwner = null;
        _onChangeState = null;
        _Release();
    }

    public void Start(T preStateKey, object? startParam) => _Start(preStateKey, startParam);

    public void Finish(T nextStateKey) => _Finish(nextStateKey);

    public void Update() => _Update();

    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Init(object? initParam) { }

    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Release() { }

    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Start(T preStateKey, object? startParam) { }

    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Finish(T nextStateKey) { }

    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Update() { }

    /// <summary>Asks the machine for a change; ignored while no machine is bound.</summary>
    protected void ChangeState(T key, object? param) => _onChangeState?.Invoke(key, param);

    protected Routine? StartCoroutine(IEnumerator routine)
    {
        if (!_coroutineOwner.IsAlive())
        {
            Log.Error("[SimpleFSM.SimpleState.StartCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.");
            return null;
        }
        return _coroutineOwner.StartRoutine(routine);
    }

    /// <summary>Stops the routine in the handle, then starts the given one (if any) into it.</summary>
    protected void SwapCoroutine(ref Routine? handle, IEnumerator? routine)
    {
        if (!_coroutineOwner.IsAlive())
        {
            Log.Error("[SimpleFSM.SimpleState.SwapCoroutine] 코루틴을 사용할 수 있는 상태가 아닙니다.");
            return;
        }
        if (handle is not null)
        {
            _coroutineOwner.StopRoutine(handle);
        }
        handle = routine is null ? null : _coroutineOwner.StartRoutine(routine);
    }

    protected void StopCoroutine(Routine? handle)
    {
        if (handle is not null && _coroutineOwner.IsAlive())
        {
            _coroutineOwner.StopRoutine(handle);
        }
    }

    protected void ReleaseCoroutine(ref Routine? handle)
    {
        if (handle is not null && _coroutineOwner.IsAlive())
        {
            _coroutineOwner.StopRoutine(handle);
        }
        handle = null;
    }
}
