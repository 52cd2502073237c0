using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation;

public sealed class PlayerParticleTests
{
    private static ParticleEffect Effect(string name, SceneNode? parent = null) =>
        new SceneNode(name, parent).AddComponent<ParticleEffect>(e =>
        {
            e.RateOverTime = 50f;
            e.StartLifetime = 0.5f;
        });

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(-1, true, false)]
    [InlineData(-5, true, false)]
    [InlineData(1, false, true)]
    [InlineData(3, false, true)]
    public void StartSparkStartsTheSparkOfTheSideAndZeroStartsNeither(int side, bool left, bool right)
    {
        using var host = new HeadlessHost();
        ParticleEffect sparkL = Effect("L");
        ParticleEffect sparkR = Effect("R");
        PlayerParticle particles = new SceneNode("Rider").AddComponent<PlayerParticle>(p =>
        {
            p._sparkL = sparkL;
            p._sparkR = sparkR;
        });

        particles.StartSpark(side);
        Assert.Equal((left, right), (sparkL.IsEmitting, sparkR.IsEmitting));

        particles.StartSpark(-1);
        particles.StartSpark(1);
        particles.StopSpark();
        Assert.Equal((false, false), (sparkL.IsEmitting, sparkR.IsEmitting));
    }

    [Fact]
    public void StopEndsEmissionWithTheChildEffectsAndLetsTheParticlesInFlightFinish()
    {
        using var host = new HeadlessHost();
        ParticleEffect crash = Effect("Crash");
        ParticleEffect stars = Effect("Stars", crash.Node);
        PlayerParticle particles = new SceneNode("Rider").AddComponent<PlayerParticle>(p => p._gameOver = crash);

        particles.Play(PlayerParticle.ParticleTypes.GameOver);
        Assert.True(stars.IsEmitting);
        host.RunSeconds(0.3f);
        int inFlight = crash.ParticleCount;
        Assert.True(inFlight > 5);

        particles.Stop(PlayerParticle.ParticleTypes.GameOver);
        Assert.False(crash.IsEmitting);
        Assert.False(stars.IsEmitting);
        Assert.Equal(inFlight, crash.ParticleCount);
        host.RunSeconds(0.35f);
        Assert.InRange(crash.ParticleCount, 1, inFlight - 1);
        host.RunSeconds(0.4f);
        Assert.Equal(0, crash.ParticleCount);
        Assert.False(crash.IsPlaying);
    }

    [Fact]
    public void PlayingOrStoppingUnassignedEffectsOrUnknownTypesIsHarmless()
    {
        using var host = new HeadlessHost();
        ParticleEffect bump = Effect("Bump");
        PlayerParticle particles = new SceneNode("Rider").AddComponent<PlayerParticle>(p => p._bump = bump);
        foreach (PlayerParticle.ParticleTypes type in Enum.GetValues<PlayerParticle.ParticleTypes>().Append((PlayerParticle.ParticleTypes)9))
        {
            particles.Play(type);
            particles.Stop(type);
        }
        particles.StartSpark(1);
        particles.StopSpark();

        particles.Play(PlayerParticle.ParticleTypes.Bump);
        Assert.True(bump.IsEmitting);
    }
}
