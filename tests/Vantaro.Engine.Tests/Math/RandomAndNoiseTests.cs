using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Math;

public sealed class RandomAndNoiseTests
{
    [Fact]
    public void IntegerRangesExcludeTheMaximumAndFloatRangesStayInside()
    {
        EngineRandom.Seed(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(EngineRandom.Range(0, 3));
            float f = EngineRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.Equal(5, EngineRandom.Range(5, 5));
    }

    [Fact]
    public void PerlinNoiseIsRepeatableAndWithinZeroToOne()
    {
        for (float x = -20f; x < 20f; x += 0.37f)
        {
            float n = PerlinNoise.Sample(x, x * 0.5f);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, PerlinNoise.Sample(x, x * 0.5f));
        }
        // Lattice points of gradient noise sit at the middle value.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 4f), 4);
    }
}
