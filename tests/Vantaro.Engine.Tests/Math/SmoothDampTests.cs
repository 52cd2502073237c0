using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Math;

public sealed class SmoothDampTests
{
    // e = 1 / (1 + 0.2 + 0.48·0.04 + 0.235·0.008) for smooth time 1 and step 0.1.
    private const float E = 1f / 1.22108f;

    [Theory]
    [InlineData(0f, 10f, 0f, float.PositiveInfinity, 10f - 12f * E, 4f * E)]
    [InlineData(0f, 10f, 0f, 1f, 1f - 1.2f * E, 0.4f * E)]
    [InlineData(10f, 0f, 0f, float.PositiveInfinity, 12f * E, -4f * E)]
    [InlineData(9.99f, 10f, 100f, float.PositiveInfinity, 10f, 0f)]
    public void ScalarMatchesHandComputedSteps(float current, float target, float velocity, float maxSpeed,
        float expected, float expectedVelocity)
    {
        float v = velocity;
        float result = SmoothDamp.Float(current, target, ref v, 1f, maxSpeed, 0.1f);
        Assert.Equal(expected, result, 4);
        Assert.Equal(expectedVelocity, v, 4);
    }

    [Fact]
    public void AngleGoesTheShortWayRound()
    {
        float v = 0f;
        float result = SmoothDamp.Angle(350f, 10f, ref v, 1f, float.PositiveInfinity, 0.1f);
        Assert.Equal(370f - 24f * E, result, 3);
    }

    [Fact]
    public void VectorClampsTheChangeLengthAndStopsAtTheTarget()
    {
        Vector3 v = Vector3.Zero;
        Vector3 result = SmoothDamp.Vector(Vector3.Zero, new Vector3(30, 40, 0), ref v, 1f, 1f, 0.1f);
        // The 50-unit change is clamped to length 1 along (0.6, 0.8).
        Vector3 expected = new Vector3(0.6f, 0.8f, 0) * (1f - 1.2f * E);
        Assert.True(Vector3.Distance(expected, result) < 1e-4f, result.ToString());

        Vector3 fast = new(1000, 0, 0);
        Vector3 landed = SmoothDamp.Vector(new Vector3(9.99f, 0, 0), new Vector3(10, 0, 0), ref fast, 1f, float.PositiveInfinity, 0.1f);
        Assert.Equal(new Vector3(10, 0, 0), landed);
        Assert.Equal(Vector3.Zero, fast);
    }

    [Fact]
    public void ZeroSmoothTimeIsTreatedAsTheMinimum()
    {
        float v = 0f;
        float result = SmoothDamp.Float(0f, 1f, ref v, 0f, float.PositiveInfinity, 0.02f);
        Assert.Equal(1f, result, 3);
    }
}
