using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Result of a sweep: hit flag, distance along the normalised direction, surface normal, point and collider.</summary>
public struct SweepHit
{
    public bool Hit;

    /// <summary>How far the shape travelled along the normalised direction before touching.</summary>
    public float Distance;

    /// <summary>Unit normal of the surface that was hit, pointing back toward the swept shape.</summary>
    public Vector3 Normal;

    /// <summary>The contact point on the collider that was hit, in world space.</summary>
    public Vector3 Point;

    public Collider? Collider;
}
