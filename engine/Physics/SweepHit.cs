using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Result of a sweep: hit flag, distance along the normalised direction, surface normal, point and collider.</summary>
public struct SweepHit
{
    /// <summary>True when the sweep touched a collider; the other fields are meaningful only then.</summary>
    public bool Hit;

    /// <summary>How far the shape travelled along the normalised direction before touching.</summary>
    public float Distance;

    /// <summary>Unit normal of the surface that was hit, pointing back toward the swept shape.</summary>
    public Vector3 Normal;

    /// <summary>The contact point on the collider that was hit, in world space.</summary>
    public Vector3 Point;

    /// <summary>The collider that was hit; null when nothing was.</summary>
    public Collider? Collider;
}
