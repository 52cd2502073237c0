namespace Vantaro.Engine.Tests.Particles;

public sealed class TextureSheetTests
{
    [Theory]
    [InlineData(SheetAnimationMode.WholeSheet, 0, 1f, false, 0.7f, 5)]
    [InlineData(SheetAnimationMode.WholeSheet, 0, 2f, false, 0.7f, 3)]
    [InlineData(SheetAnimationMode.WholeSheet, 0, 1f, false, 0.999f, 7)]
    [InlineData(SheetAnimationMode.SingleRow, 1, 1f, false, 0.7f, 6)]
    [InlineData(SheetAnimationMode.SingleRow, 5, 1f, false, 0.2f, 4)]
    [InlineData(SheetAnimationMode.WholeSheet, 0, 1f, true, 0.7f, 2)]
    public void FrameFollowsAgeModeRowCyclesAndCurve(SheetAnimationMode mode, int row, float cycles, bool curve, float age, int expected)
    {
        var sheet = new TextureSheetAnimation
        {
            Enabled = true,
            TilesX = 4,
            TilesY = 2,
            Mode = mode,
            RowIndex = row,
            Cycles = cycles,
            FrameOverTime = curve ? Curve.Constant(0f, 1f, 0.3f) : null,
        };
        Assert.Equal(expected, sheet.FrameAt(age));
    }

    [Fact]
    public void ParticlesCarryTheirFrameAndQuadsItsRectangle()
    {
        using var host = TestHosts.Stepping(0.1f);
        ParticleEffect effect = new SceneNode("Sheet").AddComponent<ParticleEffect>(e =>
        {
            e.RateOverTime = 0f;
            e.StartLifetime = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 1f));
            e.TextureSheet.Enabled = true;
            e.TextureSheet.TilesX = 4;
            e.TextureSheet.TilesY = 2;
        });

        effect.Simulate(0.7f);

        var particles = new Particle[1];
        effect.GetParticles(particles);
        var quads = new ParticleQuad[1];
        effect.GetQuads(quads);
        Assert.Equal(5, particles[0].SheetFrame);
        Assert.Equal(new Rect(0.25f, 0.5f, 0.25f, 0.5f), quads[0].Uv);
    }
}
