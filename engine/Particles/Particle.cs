using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// One live particle as read from <see cref="ParticleEffect.GetParticles"/>. Position and velocity are
/// in the effect's simulation space; rotation is in degrees about the view axis (positive turns
/// clockwise as seen by the camera).
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is, in the effect's simulation space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Units per second, in the effect's simulation space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The colour the particle was born with.</summary>
    public Color StartColor { get; set; }

    /// <summary>The start colour times the colour over lifetime.</summary>
    public Color Color { get; set; }

    /// <summary>The size the particle was born with, per axis.</summary>
    public Vector3 StartSize { get; set; }

    /// <summary>The start size times the size over lifetime.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Turn about the view direction in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime { get; set; }

    /// <summary>How long the particle lives in seconds, fixed at its birth.</summary>
    public float StartLifetime { get; set; }

    /// <summary>The particle's own random number, fixed at its birth, that picks its values from the effect's ranges.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Current frame of the texture sheet (0 without sheet animation).</summary>
    public int SheetFrame { get; set; }

    /// <summary>Share of the lifetime already lived, 0..1.</summary>
    public readonly float AgeFraction => StartLifetime > 0f ? MathEx.Clamp01(1f - RemainingLifetime / StartLifetime) : 1f;
}
