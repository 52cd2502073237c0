using System.Numerics;

namespace Vantaro.Ingame;

/// <summary>How far the rider's box could be swept, and the surface it met.</summary>
public struct DistanceInfo
{
    public bool isHit;

    public float distance;

    /// <summary>Surface normal of the hit; zero when nothing was hit.</summary>
    public Vector3 normal;

    public DistanceInfo(bool isHit, float distance, Vector3 normal)
    {
        this.isHit = isHit;
        this.distance = distance;
        this.normal = normal;
    }
}
