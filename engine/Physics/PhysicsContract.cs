using System.Numerics;

namespace Vantaro.Engine;

// The public surface of the physics layer. The implementation on Jitter2 replaces the bodies here.

/// <summary>Named physics layers (0..31) and layer masks (bit L for layer L).</summary>
public static class PhysicsLayers
{
    public const int DEFAULT = 0;
    public const int UI = 5;
    public const int GROUND = 8;
    public const int PLAYER = 9;
    public const int PLAYER_PHYSICS = 10;

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => throw new NotImplementedException();

    public static string LayerToName(int layer) => throw new NotImplementedException();

    /// <summary>Gives a free layer index a name.</summary>
    public static void Define(int layer, string name) => throw new NotImplementedException();

    /// <summary>The mask admitting the named layers.</summary>
    public static int GetMask(params string[] names) => throw new NotImplementedException();

    public static int MaskOf(int layer) => 1 << layer;
}

/// <summary>Result of a sweep: hit flag, distance along the normalised direction, surface normal, point and collider.</summary>
public struct SweepHit
{
    public bool Hit;
    public float Distance;
    public Vector3 Normal;
    public Vector3 Point;
    public Collider? Collider;
}

/// <summary>A box collider: centre and full size in the node's local frame.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A sphere collider: centre in the node's local frame and radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;
}

/// <summary>A kinematic body: its node is moved to a requested target in the next simulation step.</summary>
public sealed class PhysicsBody : Component
{
    /// <summary>The body's current position (the node's world position after the last simulation step).</summary>
    public Vector3 Position => throw new NotImplementedException();

    public Quaternion Rotation => throw new NotImplementedException();

    /// <summary>Requests a move to a world position; it takes effect in the next simulation step.</summary>
    public void MovePosition(Vector3 target) => throw new NotImplementedException();

    public void MoveRotation(Quaternion target) => throw new NotImplementedException();
}

/// <summary>Sweeps and overlap queries against the colliders of the running world.</summary>
public static class Physics
{
    /// <summary>
    /// Sweeps a box (centre, half extents, orientation) along a direction up to a distance against the
    /// layers in the mask; colliders that overlap the start box and triggers are not reported.
    /// </summary>
    public static bool BoxSweep(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction,
        out SweepHit hit, float maxDistance, int layerMask) => throw new NotImplementedException();

    public static bool SphereSweep(Vector3 origin, float radius, Vector3 direction, out SweepHit hit,
        float maxDistance, int layerMask) => throw new NotImplementedException();
}
