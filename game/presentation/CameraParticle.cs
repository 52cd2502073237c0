using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Screen effects next to the camera: a confetti burst and one praise effect picked at random.</summary>
public sealed class CameraParticle : Component
{
    /// <summary>The camera effects.</summary>
    public enum ParticleTypes
    {
        LikeConfetti = 0,
        PraiseText = 1,
    }

    internal ParticleEffect? _likeConfetti;
    internal List<ParticleEffect>? _praiseTextList;

    public void Play(ParticleTypes type)
    {
        switch (type)
        {
            case ParticleTypes.PraiseText:
                if (_praiseTextList is { Count: > 0 } list)
                {
                    ParticleEffect praise = list[EngineRandom.Range(0, list.Count)];
                    if (praise.IsAlive())
                    {
                        praise.Play();
                    }
                }
                break;
            case ParticleTypes.LikeConfetti:
                if (_likeConfetti.IsAlive())
                {
                    _likeConfetti.Play();
                }
                break;
        }
    }
}
