using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The touch input source the ride listens to: tap (pointer down), drag (movement while held),
/// release (pointer up) and flick (recent movement, reported at the lift). Derived sources poll in
/// <see cref="OnUpdate"/> and raise the events.
/// </summary>
public class InputBase : Component
{
    public event Action? OnTap;

    public event Action<Vector2>? OnDrag;

    public event Action? OnRelease;

    public event Action<Vector2>? OnFlick;

    /// <summary>Polls the input once per frame; the ride manager calls it.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Tells the listeners of a tap that came before this source existed: the one that ended the last run.</summary>
    internal void RepeatTap() => RaiseOnTap();

    protected virtual void RaiseOnTap() => OnTap?.Invoke();

    protected virtual void RaiseOnDrag(Vector2 delta) => OnDrag?.Invoke(delta);

    protected virtual void RaiseOnRelease() => OnRelease?.Invoke();

    protected virtual void RaiseOnFlick(Vector2 direction) => OnFlick?.Invoke(direction);
}
