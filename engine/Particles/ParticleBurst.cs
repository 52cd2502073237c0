namespace Vantaro.Engine;

/// <summary>
/// A number of particles emitted at once at a time of each loop of the effect, repeated
/// <see cref="Cycles"/> times (0: for the rest of the loop) every <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, MinMax Count, int Cycles = 1, float Interval = 0.01f)
{
    /// <summary>Shortest repeat interval, so a zero interval cannot fire without end.</summary>
    public const float MIN_INTERVAL = 0.001f;
}
