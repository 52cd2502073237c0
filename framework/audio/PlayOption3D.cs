using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Core.Audio;

/// <summary>
/// The positional settings of one sound-effect playback: where the pooled source stands and how it is
/// heard from the listener. <see cref="Empty"/> (all zero) asks for <see cref="GenerateDefaultOption"/>.
/// </summary>
public struct PlayOption3D : IEquatable<PlayOption3D>
{
    private const float POSITION_EPSILON_SQUARED = 1e-10f;

    /// <summary>Every field zero, the first rolloff mode.</summary>
    public static readonly PlayOption3D Empty;

    /// <summary>Where the source stands, in world space.</summary>
    public Vector3 WorldPosition;

    /// <summary>0 = plain stereo, 1 = fully positional.</summary>
    public float SpatialBlend;

    /// <summary>How strongly motion shifts the pitch, 0 to 5.</summary>
    public float DopplerLevel;

    /// <summary>Spread angle in degrees.</summary>
    public int Spread;

    /// <summary>How the volume falls with distance.</summary>
    public RolloffMode RolloffMode;

    /// <summary>Distance within which the sound is at full volume.</summary>
    public float MinDistance;

    /// <summary>Distance beyond which the sound grows no quieter.</summary>
    public float MaxDistance;

    /// <summary>Plain stereo at the origin, Doppler 1, logarithmic rolloff from 1 to 500.</summary>
    public static PlayOption3D GenerateDefaultOption() => new()
    {
        WorldPosition = Vector3.Zero,
        SpatialBlend = 0f,
        DopplerLevel = 1f,
        Spread = 0,
        RolloffMode = RolloffMode.Logarithmic,
        MinDistance = 1f,
        MaxDistance = 500f,
    };

    /// <summary>Places the source's node and sets its positional settings; false without a source.</summary>
    public readonly bool ApplyOption(AudioSource? source)
    {
        if (!source.IsAlive())
        {
            return false;
        }
        source.Node.Position = WorldPosition;
        source.SpatialBlend = SpatialBlend;
        source.DopplerLevel = Math.Clamp(DopplerLevel, 0f, 5f);
        source.Spread = Math.Clamp(Spread, 0, 360);
        source.RolloffMode = RolloffMode;
        source.MinDistance = MinDistance;
        source.MaxDistance = MaxDistance;
        return true;
    }

    /// <summary>All fields equal, the positions within a squared distance of 1e-10.</summary>
    public readonly bool Equals(PlayOption3D other) =>
        Vector3.DistanceSquared(WorldPosition, other.WorldPosition) < POSITION_EPSILON_SQUARED
        && SpatialBlend == other.SpatialBlend
        && DopplerLevel == other.DopplerLevel
        && Spread == other.Spread
        && RolloffMode == other.RolloffMode
        && MinDistance == other.MinDistance
        && MaxDistance == other.MaxDistance;

    /// <summary>True for another <see cref="PlayOption3D"/> with equal fields.</summary>
    public override readonly bool Equals(object? obj) => obj is PlayOption3D other && Equals(other);

    // Nearly equal positions must hash alike, so the position stays out of the hash.
    /// <summary>A hash of every field but the position, so nearly equal options hash alike.</summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(SpatialBlend, DopplerLevel, Spread, RolloffMode, MinDistance, MaxDistance);

    /// <summary>True when the options are equal.</summary>
    public static bool operator ==(PlayOption3D left, PlayOption3D right) => left.Equals(right);

    /// <summary>True when the options differ.</summary>
    public static bool operator !=(PlayOption3D left, PlayOption3D right) => !left.Equals(right);
}
