using System.Numerics;

namespace Vantaro.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    // Frames of 0.1 s; emission and bursts below are timed off the frame ends.

    private static ParticleEffect NewEffect(string name = "Effect", SceneNode? parent = null, Action<ParticleEffect>? configure = null) =>
        new SceneNode(name, parent).AddComponent<ParticleEffect>(e =>
        {
            e.Shape.Kind = ParticleShapeKind.Point;
            e.StartSpeed = 0f;
            e.RandomSeed = 7;
            configure?.Invoke(e);
        });

    private static Particle[] Live(ParticleEffect effect)
    {
        var buffer = new Particle[effect.MaxParticles];
        return buffer[..effect.GetParticles(buffer)];
    }

    [Fact]
    public void RateOverTimeFillsUpToTheLifetimeAndParticlesAgeWithTime()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = NewEffect(configure: e =>
        {
            e.RateOverTime = 5f;
            e.StartLifetime = 1.05f;
        });
        effect.Play();

        var counts = new List<int>();
        for (int frame = 1; frame <= 30; frame++)
        {
            host.RunFrame();
            counts.Add(effect.ParticleCount);
        }

        // One particle every 0.2 s, each living 1.05 s: six alive right after an emission, five just before.
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 5, 6, 5, 6], counts.Take(16));
        Assert.Equal(6, counts[^1]);
        float[] remaining = [.. Live(effect).Select(p => MathF.Round(p.RemainingLifetime, 3)).Order()];
        Assert.Equal([0.05f, 0.25f, 0.45f, 0.65f, 0.85f, 1.05f], remaining);
        Assert.True(effect.IsPlaying && effect.IsEmitting);
    }

    [Fact]
    public void StopLetsLiveParticlesFinishWhileStopAndClearEndsAtOnce()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect stopped = NewEffect("Stopped", configure: e => e.StartLifetime = new MinMax(0.5f, 1f));
        ParticleEffect cleared = NewEffect("Cleared");
        stopped.Play();
        cleared.Play();
        host.RunFrames(10);
        int before = stopped.ParticleCount;

        stopped.Stop();
        cleared.StopAndClear();

        Assert.Equal(before, stopped.ParticleCount);
        Assert.True(stopped.IsPlaying);
        Assert.False(stopped.IsEmitting);
        Assert.Equal(0, cleared.ParticleCount);
        Assert.False(cleared.IsPlaying);
        Assert.All(Live(stopped), p => Assert.InRange(p.StartLifetime, 0.5f, 1f));

        host.RunFrame();
        Assert.InRange(stopped.ParticleCount, 1, before);
        host.RunFrames(10);
        Assert.Equal(0, stopped.ParticleCount);
        Assert.False(stopped.IsPlaying);
    }

    [Fact]
    public void BurstsRepeatByIntervalAndCyclesEachLoopUpToTheMaximum()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = NewEffect(configure: e =>
        {
            e.RateOverTime = 0f;
            e.StartLifetime = 10f;
            e.Duration = 2f;
            e.MaxParticles = 25;
            e.Bursts.Add(new ParticleBurst(0.45f, 7f, Cycles: 3, Interval: 0.2f));
        });
        effect.Play();

        var counts = new Dictionary<int, int>();
        for (int frame = 1; frame <= 26; frame++)
        {
            host.RunFrame();
            counts[frame] = effect.ParticleCount;
        }

        Assert.Equal(0, counts[4]);
        Assert.Equal(7, counts[5]);
        Assert.Equal(7, counts[6]);
        Assert.Equal(14, counts[7]);
        Assert.Equal(21, counts[9]);
        Assert.Equal(21, counts[24]);
        Assert.Equal(25, counts[25]);
        // The second loop's first burst came at 2.45 s, 0.15 s before the end of frame 26.
        Assert.Equal(10f - 0.15f, Live(effect).Max(p => p.RemainingLifetime), 3);
    }

    [Fact]
    public void OneShotWaitsForItsStartDelayAndEndsAfterItsDuration()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = NewEffect(configure: e =>
        {
            e.RateOverTime = 10f;
            e.StartLifetime = 0.35f;
            e.Duration = 1f;
            e.Looping = false;
            e.StartDelay = 0.5f;
        });
        effect.Play();

        host.RunFrames(5);
        Assert.Equal(0, effect.ParticleCount);
        host.RunFrames(2);
        Assert.True(effect.ParticleCount > 0);
        host.RunFrames(9);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
        host.RunFrames(4);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void FinishedEffectsHandTheirBuffersOn_SoFreshCopiesPlayWithoutAllocating_AndReplaysMatch()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        SceneNode template = SceneNode.CreateTemplate("Sparkle");
        template.AddComponent<ParticleEffect>(e =>
        {
            e.Shape.Kind = ParticleShapeKind.Point;
            e.RandomSeed = 3;
            e.Looping = false;
            e.Duration = 0.2f;
            e.RateOverTime = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 14));
            e.StartLifetime = 0.35f;
        });
        ParticleEffect Copy() => SceneNode.Clone(template).GetComponent<ParticleEffect>()!;
        ParticleEffect first = Copy();
        first.Play();
        host.RunFrame();
        Particle[] firstBurst = Live(first);
        host.RunFrames(5);
        Assert.False(first.IsPlaying);
        ParticleEffect second = Copy();
        host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Play();
        host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The buffer the first copy used holds no leftovers that the second one would show.
        Assert.Equal(14, firstBurst.Length);
        Assert.Equal(firstBurst.Select(static p => p.Position), Live(second).Select(static p => p.Position));
        first.Play();
        host.RunFrame();
        Assert.Equal(firstBurst.Select(static p => p.RemainingLifetime), Live(first).Select(static p => p.RemainingLifetime));
    }

    [Fact]
    public void ChildEffectsFollowOnlyWhenAsked()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect parent = NewEffect("Parent");
        ParticleEffect child = NewEffect("Spark", parent.Node);
        ParticleEffect grandchild = NewEffect("Smoke", child.Node);

        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        host.RunFrames(5);

        parent.Stop(withChildren: false);
        Assert.False(parent.IsEmitting);
        Assert.True(child.IsEmitting);

        parent.StopAndClear();
        Assert.False(grandchild.IsPlaying);
        Assert.Equal(0, grandchild.ParticleCount);
    }

    [Fact]
    public void SimulateStepsByHandAndHoldsTheEffectUntilPlay()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = NewEffect(configure: e => e.RateOverTime = 10f);

        effect.Simulate(1f);
        Assert.Equal(10, effect.ParticleCount);
        Assert.True(effect.IsPaused);
        host.RunFrames(3);
        Assert.Equal(10, effect.ParticleCount);

        effect.Simulate(0.5f, restart: false);
        Assert.Equal(15, effect.ParticleCount);
        effect.Simulate(0.2f, restart: true);
        Assert.Equal(2, effect.ParticleCount);

        effect.Play();
        host.RunFrames(3);
        Assert.Equal(5, effect.ParticleCount);

        effect.StopAndClear();
        effect.Simulate(1f, restart: false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void GravityColourAndSizeOverLifetimeShapeEachParticle()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = NewEffect(configure: e =>
        {
            e.RateOverTime = 0f;
            e.StartLifetime = 2f;
            e.GravityModifier = 1f;
            e.StartSize = 2f;
            e.StartColor = new Color(1f, 0.5f, 0f, 1f);
            e.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
            e.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            e.Bursts.Add(new ParticleBurst(0f, 1f));
        });

        effect.Simulate(1f);

        Particle p = Live(effect).Single();
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        Assert.InRange(p.Position.Y, -5.2f, -4.7f);
        Assert.Equal(0.5f, p.AgeFraction, 3);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), p.StartColor);
        Assert.Equal(0.5f, p.Color.r, 3);
        Assert.Equal(0.5f, p.Color.a, 3);
        Assert.Equal(1f, p.Size.X, 3);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 5f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void QuadsAreInWorldSpaceAndFollowTheNodeOnlyInLocalSpace(ParticleSpace space, float expectedX)
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = NewEffect(configure: e =>
        {
            e.SimulationSpace = space;
            e.ScalingMode = ParticleScaling.Hierarchy;
            e.RateOverTime = 0f;
            e.StartSize = 1f;
            e.StartSizeAxes = new Vector3(2f, 1f, 1f);
            e.StartRotation = 30f;
            e.Bursts.Add(new ParticleBurst(0f, 3f));
        });
        effect.Node.LocalScale = new Vector3(2f, 2f, 2f);
        effect.Play();
        host.RunFrame();
        effect.Node.Position = new Vector3(5f, 0f, 0f);

        var quads = new ParticleQuad[8];
        int n = effect.GetQuads(quads);

        Assert.Equal(3, n);
        Assert.All(quads[..n], q =>
        {
            Assert.Equal(expectedX, q.Center.X, 4);
            Assert.Equal(new Vector2(4f, 2f), q.Size);
            Assert.Equal(30f, q.Rotation, 4);
            Assert.Equal(new Rect(0f, 0f, 1f, 1f), q.Uv);
        });
        Assert.Contains(effect, ParticleEffect.ActiveEffects);
    }

    [Fact]
    public void QuadCornersTurnClockwiseOnScreenWithPositiveRotation()
    {
        var quad = new ParticleQuad { Center = new Vector3(5f, 5f, 0f), Size = new Vector2(20f, 10f) };
        Span<Vector3> corners = stackalloc Vector3[4];

        quad.GetCorners(Vector3.UnitX, Vector3.UnitY, corners);
        Assert.Equal([new(-5f, 0f, 0f), new(-5f, 10f, 0f), new(15f, 10f, 0f), new(15f, 0f, 0f)], corners.ToArray());

        quad.Rotation = 90f;
        quad.GetCorners(Vector3.UnitX, Vector3.UnitY, corners);
        // The bottom-left corner swings to the top-left: a clockwise quarter turn.
        Assert.True(Vector3.Distance(new Vector3(0f, 15f, 0f), corners[0]) < 1e-4f, $"{corners[0]}");
    }
}
