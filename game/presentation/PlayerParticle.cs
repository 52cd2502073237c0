using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The rider's effects: confetti on jumps, crash and bump at game over, grinding sparks on either side.</summary>
public sealed class PlayerParticle : Component
{
    /// <summary>The rider effects started and stopped by name.</summary>
    public enum ParticleTypes
    {
        LikeConfetti = 0,
        GameOver = 1,
        Bump = 2,
    }

    internal ParticleEffect? _likeConfetti;
    internal ParticleEffect? _gameOver;
    internal ParticleEffect? _bump;
    internal ParticleEffect? _sparkL;
    internal ParticleEffect? _sparkR;

    /// <summary>Starts the effect with its child effects; an unassigned effect does nothing.</summary>
    public void Play(ParticleTypes type) => Play(Effect(type));

    /// <summary>Ends the effect's emission with its child effects; particles in flight live out their lifetime.</summary>
    public void Stop(ParticleTypes type) => Stop(Effect(type));

    /// <summary>Starts the spark on the rail's side: negative left, positive right, 0 neither.</summary>
    public void StartSpark(int side)
    {
        if (side < 0)
        {
            Play(_sparkL);
        }
        else if (side > 0)
        {
            Play(_sparkR);
        }
    }

    public void StopSpark()
    {
        Stop(_sparkL);
        Stop(_sparkR);
    }

    private ParticleEffect? Effect(ParticleTypes type) => type switch
    {
        ParticleTypes.LikeConfetti => _likeConfetti,
        ParticleTypes.GameOver => _gameOver,
        ParticleTypes.Bump => _bump,
        _ => null,
    };

    private static void Play(ParticleEffect? effect)
    {
        if (effect.IsAlive())
        {
            effect.Play();
        }
    }

    private static void Stop(ParticleEffect? effect)
    {
        if (effect.IsAlive())
        {
            effect.Stop();
        }
    }
}
