using System.Diagnostics.CodeAnalysis;
using Plumerin.Util.SimpleFSM;

namespace Vantaro.Ingame;

/// <summary>A state of the ride machine that also takes part in the physics step.</summary>
public abstract class PlayerState<T> : SimpleState<T> where T : notnull
{
    public void FixedUpdate() => _FixedUpdate();

    [SuppressMessage("Style", "IDE1006", Justification = "State hooks carry a leading underscore.")]
    protected virtual void _FixedUpdate() { }
}
