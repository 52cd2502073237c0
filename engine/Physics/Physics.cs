using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Sweeps against the colliders of the running world; with no engine running nothing is hit.</summary>
public static class Physics
{
    /// <summary>
    /// Sweeps a box (centre, half extents, orientation) along a direction up to a distance against the
    /// layers in the mask; colliders that overlap the start box and triggers are not reported.
    /// </summary>
    public static bool BoxSweep(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction,
        out SweepHit hit, float maxDistance, int layerMask)
    {
        if (!Runtime.IsRunning)
        {
            hit = default;
            return false;
        }
        return Runtime.Current.PhysicsWorld.BoxSweep(center, halfExtents, orientation, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>Sweeps a sphere; the same rules as <see cref="BoxSweep"/>.</summary>
    public static bool SphereSweep(Vector3 origin, float radius, Vector3 direction, out SweepHit hit,
        float maxDistance, int layerMask)
    {
        if (!Runtime.IsRunning)
        {
            hit = default;
            return false;
        }
        return Runtime.Current.PhysicsWorld.SphereSweep(origin, radius, direction, out hit, maxDistance, layerMask);
    }
}
