namespace Vantaro.Engine;

/// <summary>Base of the physics shapes attached to nodes; a trigger collider reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    /// <summary>Trigger colliders report enter, stay and exit and are never hit by sweeps.</summary>
    public bool IsTrigger { get; set; }
}
