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

    /// <summary>
    /// Binds the state to a machine: the component its routines run on and the callback its change requests go to; releases
    /// any earlier binding first.
    /// </summary>
    public void Init(Component? coroutineOwner, Action<T, object?>? onChangeState, object? initParam)
    {
        Release();
        _coroutineOwner = coroutineOwner;
        _onChangeState = onChangeState;
        _Init(initParam);
    }

    /// <summary>Unbinds the state from its machine.</summary>
    public void Release()
    {
        _coroutineOwner = null;
        _onChangeState = null;
        _Release();
    }

    /// <summary>
    /// Called by the machine when the state becomes current, with the key of the state before it (the default key when
    /// none).
    /// </summary>
    public void Start(T preStateKey, object? startParam) => _Start(preStateKey, startParam);

    /// <summary>Called by the machine when the state stops being current, with the key of the state that follows.</summary>
    public void Finish(T nextStateKey) => _Finish(nextStateKey);

    /// <summary>Called by the machine's frame step while the state is current.</summary>
    public void Update() => _Update();

    /// <summary>Override to set the state up when it is bound; <paramref name="initParam"/> is the machine's.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Init(object? initParam) { }

    /// <summary>Override to clean up when the state is unbound.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Release() { }

    /// <summary>Override to act when the state becomes current.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Start(T preStateKey, object? startParam) { }

    /// <summary>Override to act when the state stops being current.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Finish(T nextStateKey) { }

    /// <summary>Override for the state's frame step.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _Update() { }

    /// <summary>Asks the machine for a change; ignored while no machine is bound.</summary>
    protected void ChangeState(T key, object? param) => _onChangeState?.Invoke(key, param);

    /// <summary>Starts a routine on the bound component; null, with an error line, when none is bound.</summary>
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

    /// <summary>Stops a routine started on the bound component; null does nothing.</summary>
    protected void StopCoroutine(Routine? handle)
    {
        if (handle is not null && _coroutineOwner.IsAlive())
        {
            _coroutineOwner.StopRoutine(handle);
        }
    }

    /// <summary>Stops the routine in the handle and clears the handle.</summary>
    protected void ReleaseCoroutine(ref Routine? handle)
    {
        if (handle is not null && _coroutineOwner.IsAlive())
        {
            _coroutineOwner.StopRoutine(handle);
        }
        handle = null;
    }
}
