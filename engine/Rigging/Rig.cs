namespace Vantaro.Engine;

/// <summary>
/// A group of rig constraints: those in its node's subtree that belong to no nearer rig. A
/// <see cref="RigBuilder"/> evaluates it as one of its layers, scaled by <see cref="Weight"/>.
/// </summary>
public sealed class Rig : Component
{
    private float _weight = 1f;

    // A copy of the rig keeps the list, re-pointed to the copied constraints.
    private RigConstraint[] _constraints = [];

    /// <summary>How much the rig's constraints apply: 0 none, 1 all (clamped to 0..1).</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = MathEx.Clamp01(value);
    }

    /// <summary>The constraints gathered when the owning builder was last built.</summary>
    internal RigConstraint[] Constraints => _constraints;

    internal void Gather()
    {
        var own = new List<RigConstraint>();
        foreach (RigConstraint c in Node.GetComponentsInChildren<RigConstraint>(includeInactive: true))
        {
            if (c.Node.GetComponentInParent<Rig>() == this)
            {
                own.Add(c);
            }
        }
        _constraints = [.. own];
    }
}
