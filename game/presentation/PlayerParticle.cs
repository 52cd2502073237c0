using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The rider's effects: confetti on jumps, crash and bump at game over, grinding sparks. Waits for the particle layer.</summary>
public sealed class PlayerParticle : Component
{
    /// <summary>The rider effects started and stopped by name.</summary>
    public enum ParticleTypes
    {
        LikeConfetti = 0,
        GameOver = 1,
        Bump = 2,
    }

    public void Play(ParticleTypes type) { }

    public void Stop(ParticleTypes type) { }

    /// <summary>Starts the spark on the rail's side: negative left, positive right.</summary>
    public void StartSpark(int side) { }

    public void StopSpark() { }
}
