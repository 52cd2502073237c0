using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The collision world of one runtime, built on Jitter2: the enabled colliders (kept in step with their
/// nodes), the kinematic bodies, box and sphere sweeps, and trigger volumes. Each simulation step
/// first carries out the bodies' requested moves and then reports trigger enter, stay and exit.
/// </summary>
internal sealed class PhysicsWorld : IPhysicsSimulation
{
    private readonly ColliderSet _colliders;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly SweepQuery _sweeps;
    private readonly TriggerTracker _triggers;

    internal PhysicsWorld()
    {
        _colliders = new ColliderSet();
        _sweeps = new SweepQuery(_colliders);
        _triggers = new TriggerTracker(_colliders);
    }

    /// <summary>Number of enabled colliders on active nodes.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of enabled bodies on active nodes.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Number of trigger pairs overlapping after the last simulation step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>
    /// Sweeps a box (centre, half extents, orientation) along a direction up to a distance against the
    /// layers in the mask; colliders that overlap the start box and triggers are not reported.
    /// </summary>
    public bool BoxSweep(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction,
        out SweepHit hit, float maxDistance, int layerMask) =>
        _sweeps.BoxSweep(center, halfExtents, orientation, direction, out hit, maxDistance, layerMask);

    /// <summary>Sweeps a sphere; the same rules as <see cref="BoxSweep"/>.</summary>
    public bool SphereSweep(Vector3 origin, float radius, Vector3 direction, out SweepHit hit,
        float maxDistance, int layerMask) =>
        _sweeps.SphereSweep(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>One step: requested body moves, then trigger reports.</summary>
    public void Simulate(float deltaTime)
    {
        foreach (PhysicsBody body in _bodies)
        {
            body.ApplyRequestedMove();
        }
        _colliders.Sync();
        _triggers.Step(_bodies);
    }

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    internal void AddBody(PhysicsBody body)
    {
        if (!body.IsInWorld)
        {
            body.IsInWorld = true;
            _bodies.Add(body);
        }
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.IsInWorld)
        {
            body.IsInWorld = false;
            _bodies.Remove(body);
        }
    }
}
