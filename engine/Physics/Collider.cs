namespace Vantaro.Engine;

/// <summary>
/// Base of the physics shapes attached to nodes. A collider follows its node's world pose and takes its
/// node's layer; it takes part in physics while it is enabled on an active node. A trigger collider
/// reports enter, stay and exit to the components of both nodes instead of blocking sweeps.
/// </summary>
public abstract class Collider : Component
{
    [NonCloned] private bool _degenerateReported;

    private bool _isTrigger;

    /// <summary>Trigger colliders report enter, stay and exit and are never hit by sweeps.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Proxy?.Set.LayerChanged(Layer);
            }
        }
    }

    /// <summary>The physics layer of this collider: its node's layer.</summary>
    public int Layer => Node.Layer;

    /// <summary>The world's record of this collider while it is registered.</summary>
    [field: NonCloned]
    internal ColliderProxy? Proxy { get; set; }

    /// <summary>The proxy of the last registration, kept for the next one while the collider is off.</summary>
    [field: NonCloned]
    internal ColliderProxy? SpareProxy { get; set; }

    /// <summary>The shape in world space from the node's pose; false when size or pose leave no usable shape.</summary>
    internal abstract bool TryGetWorldShape(out ColliderShape shape);

    /// <inheritdoc/>
    protected override void OnEnabled() => Node.OwningRuntime?.PhysicsWorld.Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => Node.OwningRuntime?.PhysicsWorld.Remove(this);

    /// <summary>Size or centre changed: the world re-reads the shape before its next query or step.</summary>
    private protected void OnShapeChanged()
    {
        if (Proxy is not null)
        {
            Proxy.Set.MarkMoved(Proxy);
        }
    }

    /// <summary>Reports a size or pose that leaves no usable shape, once per collider.</summary>
    internal void ReportDegenerate(string problem)
    {
        if (_degenerateReported)
        {
            return;
        }
        _degenerateReported = true;
        Log.Warning($"[Physics] {GetType().Name} on '{Node.Name}' {problem}; it takes no part in physics.");
    }

    private protected static bool IsFinite(System.Numerics.Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
