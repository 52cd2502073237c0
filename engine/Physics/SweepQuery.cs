using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantaro.Engine;

/// <summary>
/// Box and sphere sweeps through the collider tree. Jitter2 finds the first contact; this layer admits
/// only solid colliders on the mask's layers and passes over colliders the shape already overlaps at
/// its start. Bad input (zero or non-finite direction, negative or non-finite distance or size,
/// non-finite position) hits nothing.
/// </summary>
internal sealed class SweepQuery
{
    // A size of zero sweeps as (almost) a point; Jitter2's primitives need a positive size.
    private const float SMALLEST_SIZE = 1e-5f;

    private readonly ColliderSet _colliders;
    private readonly DynamicTree.SweepCastFilterPre _acceptCandidate;
    private readonly DynamicTree.SweepCastFilterPost _acceptContact;
    private int _layerMask;

    public SweepQuery(ColliderSet colliders)
    {
        _colliders = colliders;
        _acceptCandidate = AcceptCandidate;
        _acceptContact = AcceptContact;
    }

    public bool BoxSweep(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction,
        out SweepHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float rotationLength = orientation.Length();
        if (!IsFinite(center) || !IsFinite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f
            || !(rotationLength > 0f) || !float.IsFinite(rotationLength)
            || !TryPrepare(direction, maxDistance, out Vector3 unit, out float reach))
        {
            return false;
        }
        var box = new SupportPrimitives.Box(Vector3.Max(halfExtents, new Vector3(SMALLEST_SIZE)).ToJitter());
        return Sweep(box, Quaternion.Normalize(orientation).ToJitter(), center, unit, reach, layerMask, out hit);
    }

    public bool SphereSweep(Vector3 origin, float radius, Vector3 direction, out SweepHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!IsFinite(origin) || !(radius >= 0f) || !float.IsFinite(radius)
            || !TryPrepare(direction, maxDistance, out Vector3 unit, out float reach))
        {
            return false;
        }
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, SMALLEST_SIZE));
        return Sweep(sphere, JQuaternion.Identity, origin, unit, reach, layerMask, out hit);
    }

    private bool Sweep<T>(in T shape, in JQuaternion orientation, Vector3 start, Vector3 unitDirection, float reach,
        int layerMask, out SweepHit hit) where T : ISupportMappable
    {
        hit = default;
        if (layerMask == 0)
        {
            return false;
        }
        _colliders.Sync();
        _layerMask = layerMask;
        JVector position = start.ToJitter();
        JVector direction = unitDirection.ToJitter();
        if (!_colliders.Tree.SweepCast(shape, orientation, position, direction, reach, _acceptCandidate, _acceptContact,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            || proxy is not ColliderProxy found)
        {
            return false;
        }
        // Jitter2's normal points from the swept shape toward the collider; the surface faces the other way.
        Vector3 surfaceNormal = -normal.ToEngine();
        float length = surfaceNormal.Length();
        hit = new SweepHit
        {
            Hit = true,
            Distance = lambda,
            Normal = length > 0f ? surfaceNormal / length : -unitDirection,
            Point = pointB.ToEngine(),
            Collider = found.Collider,
        };
        return true;
    }

    private bool AcceptCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderProxy { Collider: { IsTrigger: false } collider } && PhysicsLayers.Contains(_layerMask, collider.Node.Layer);

    // A contact at the very start means the shapes already overlap.
    private static bool AcceptContact(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static bool TryPrepare(Vector3 direction, float maxDistance, out Vector3 unit, out float reach)
    {
        unit = default;
        reach = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        float length = direction.Length();
        if (!(reach > 0f) || !float.IsFinite(reach) || !(length > 0f) || !float.IsFinite(length))
        {
            return false;
        }
        unit = direction / length;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
