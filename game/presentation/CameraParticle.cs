using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Screen effects next to the camera: a confetti burst and random praise texts. Waits for the particle layer.</summary>
public sealed class CameraParticle : Component
{
    /// <summary>The camera effects.</summary>
    public enum ParticleTypes
    {
        LikeConfetti = 0,
        PraiseText = 1,
    }

    public void Play(ParticleTypes type) { }
}
