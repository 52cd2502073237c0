using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// One live particle as read from <see cref="ParticleEffect.GetParticles"/>. Position and velocity are
/// in the effect's simulation space; rotation is in degrees about the view axis (positive turns
/// clockwise as seen by the camera).
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    public Color StartColor { get; set; }

    /// <summary>The start colour times the colour over lifetime.</summary>
    public Color Color { get; set; }

    public Vector3 StartSize { get; set; }

    /// <summary>The start size times the size over lifetime.</summary>
    public Vector3 Size { get; set; }

    public float Rotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    public uint RandomSeed { get; set; }

    /// <summary>Current frame of the texture sheet (0 without sheet animation).</summary>
    public int SheetFrame { get; set; }

    /// <summary>Share of the lifetime already lived, 0..1.</summary>
    public readonly float AgeFraction => StartLifetime > 0f ? MathEx.Clamp01(1f - RemainingLifetime / StartLifetime) : 1f;
}
