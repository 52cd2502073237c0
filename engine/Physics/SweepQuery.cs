using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantaro.Engine;

/// <summary>
/// Box and sphere sweeps through the collider tree. Jitter2 finds the first contact; this layer admits
/// only solid colliders on the mask's layers and passes over colliders the shape already overlaps at
/// its start. Bad input (zero or non-finite direction, negative or non-finite distance or size,
/// non-finite position) hits nothing. A sweep asked again exactly as before, with nothing changed that
/// it could find, gives its last answer without being swept again (the rider's floor probe of a physics
/// step and the board's in the frame after it are one sweep).
/// </summary>
internal sealed class SweepQuery
{
    // A size of zero sweeps as (almost) a point; Jitter2's primitives need a positive size.
    private const float SMALLEST_SIZE = 1e-5f;

    private readonly ColliderSet _colliders;
    private readonly DynamicTree.SweepCastFilterPre _acceptCandidate;
    private readonly DynamicTree.SweepCastFilterPost _acceptContact;
    private int _layerMask;
    private readonly RecentSweep[] _recent = new RecentSweep[4];
    private int _nextRecent;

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
        Vector3 size = Vector3.Max(halfExtents, new Vector3(SMALLEST_SIZE));
        Quaternion rotation = Quaternion.Normalize(orientation);
        var box = new SupportPrimitives.Box(size.ToJitter());
        return Sweep(box, rotation.ToJitter(), new SweepKey(true, size, rotation, center, unit, reach, layerMask), out hit);
    }

    public bool SphereSweep(Vector3 origin, float radius, Vector3 direction, out SweepHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!IsFinite(origin) || !(radius >= 0f) || !float.IsFinite(radius)
            || !TryPrepare(direction, maxDistance, out Vector3 unit, out float reach))
        {
            return false;
        }
        float size = MathF.Max(radius, SMALLEST_SIZE);
        var sphere = new SupportPrimitives.Sphere(size);
        return Sweep(sphere, JQuaternion.Identity, new SweepKey(false, new Vector3(size), Quaternion.Identity, origin, unit, reach, layerMask), out hit);
    }

    private bool Sweep<T>(in T shape, in JQuaternion orientation, in SweepKey key, out SweepHit hit) where T : ISupportMappable
    {
        hit = default;
        if (key.LayerMask == 0)
        {
            return false;
        }
        _colliders.Sync();
        (int Tree, long Layers) stamp = _colliders.StampOf(key.LayerMask);
        foreach (ref RecentSweep recent in _recent.AsSpan())
        {
            if (recent.Stamp == stamp && recent.Key.IsSameAs(key))
            {
                hit = recent.Hit;
                return hit.Hit;
            }
        }
        bool found = Cast(shape, orientation, key.Start, key.Direction, key.Reach, key.LayerMask, out hit);
        _recent[_nextRecent] = new RecentSweep(key, stamp, hit);
        _nextRecent = (_nextRecent + 1) % _recent.Length;
        return found;
    }

    private bool Cast<T>(in T shape, in JQuaternion orientation, Vector3 start, Vector3 unitDirection, float reach,
        int layerMask, out SweepHit hit) where T : ISupportMappable
    {
        hit = default;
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

    /// <summary>A sweep as prepared: shape, size, orientation, start, unit direction, reach and layers.</summary>
    private readonly record struct SweepKey(bool IsBox, Vector3 Size, Quaternion Orientation, Vector3 Start, Vector3 Direction,
        float Reach, int LayerMask)
    {
        // Bit for bit: a sweep from -0 is not taken for one from +0.
        public bool IsSameAs(in SweepKey other) =>
            IsBox == other.IsBox && LayerMask == other.LayerMask && Same(Reach, other.Reach)
            && Same(Start, other.Start) && Same(Direction, other.Direction) && Same(Size, other.Size)
            && Same(Orientation.X, other.Orientation.X) && Same(Orientation.Y, other.Orientation.Y)
            && Same(Orientation.Z, other.Orientation.Z) && Same(Orientation.W, other.Orientation.W);

        private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }

    /// <summary>A sweep's answer and the stamp of the colliders it was found among; an empty slot never matches (its mask is 0).</summary>
    private readonly record struct RecentSweep(SweepKey Key, (int Tree, long Layers) Stamp, SweepHit Hit);
}
