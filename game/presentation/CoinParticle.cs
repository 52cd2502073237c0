using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The pick-up burst of a coin. Waits for the particle layer.</summary>
public sealed class CoinParticle : Component
{
    public void Play() { }
}
