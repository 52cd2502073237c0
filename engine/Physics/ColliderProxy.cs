using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantaro.Engine;

/// <summary>
/// A registered collider as Jitter2 sees it: its placed shape, its bounding box in the tree and the
/// exact sweep and overlap tests against it. A collider gets a new proxy each time it is enabled.
/// </summary>
internal sealed class ColliderProxy : IDynamicTreeProxy, ISweepTestable
{
    private bool _isBox;
    private JVector _position;
    private JQuaternion _orientation = JQuaternion.Identity;
    private SupportPrimitives.Box _box;
    private SupportPrimitives.Sphere _sphere;

    public ColliderProxy(ColliderSet set, Collider collider, long id)
    {
        Set = set;
        Collider = collider;
        Id = id;
    }

    public ColliderSet Set { get; }

    public Collider Collider { get; }

    /// <summary>Registration order; orders trigger pairs.</summary>
    public long Id { get; private set; }

    /// <summary>Position in the world's list of registered proxies.</summary>
    public int Index { get; set; }

    /// <summary>True while the shape is in the tree (registered and with a usable shape).</summary>
    public bool InTree { get; set; }

    /// <summary>True while the shape waits in the set's list of moved colliders.</summary>
    public bool IsMoved { get; set; }

    /// <summary>The next collider registered on the same node.</summary>
    public ColliderProxy? NextOnNode { get; set; }

    /// <summary>The body whose subtree held this collider in the current trigger pass, with that pass's number.</summary>
    public PhysicsBody? StepOwner { get; set; }

    public long StepStamp { get; set; }

    public int NodePtr { get; set; } = DynamicTree.NullNode;

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    /// <summary>The box the tree keeps for this collider: its bounds, with room to move once it has moved.</summary>
    public JBoundingBox WorldBoundingBox { get; set; }

    /// <summary>The tight axis-aligned box around the placed shape.</summary>
    public JBoundingBox Bounds { get; private set; }

    /// <summary>Makes a proxy taken out of the set ready to register its collider again, under a new number.</summary>
    public void Renew(long id)
    {
        Id = id;
        StepOwner = null;
        StepStamp = 0;
        NodePtr = DynamicTree.NullNode;
        SetIndex = -1;
        WorldBoundingBox = default;
    }

    public void Place(in ColliderShape shape)
    {
        _isBox = shape.IsBox;
        _position = shape.Center.ToJitter();
        _orientation = shape.Rotation.ToJitter();
        if (_isBox)
        {
            _box = new SupportPrimitives.Box(shape.HalfExtents.ToJitter());
        }
        else
        {
            _sphere = new SupportPrimitives.Sphere(shape.Radius);
        }
        (System.Numerics.Vector3 min, System.Numerics.Vector3 max) = shape.Bounds();
        Bounds = new JBoundingBox(min.ToJitter(), max.ToJitter());
    }

    /// <summary>Sweeps a query shape against this collider; the normal points from the query shape toward it.</summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        JVector still = JVector.Zero;
        return _isBox
            ? NarrowPhase.Sweep(support, _box, orientation, _orientation, position, _position, sweep, still,
                out pointA, out pointB, out normal, out lambda)
            : NarrowPhase.Sweep(support, _sphere, orientation, _orientation, position, _position, sweep, still,
                out pointA, out pointB, out normal, out lambda);
    }

    public bool Overlaps(ColliderProxy other) =>
        _isBox ? other.Overlaps(_box, _orientation, _position) : other.Overlaps(_sphere, _orientation, _position);

    private bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position) where T : ISupportMappable =>
        _isBox
            ? NarrowPhase.Overlap(support, _box, orientation, _orientation, position, _position)
            : NarrowPhase.Overlap(support, _sphere, orientation, _orientation, position, _position);
}
