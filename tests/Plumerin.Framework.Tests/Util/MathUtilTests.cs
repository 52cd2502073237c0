using System.Numerics;
using Plumerin.Util;

namespace Plumerin.Framework.Tests.Util;

public sealed class MathUtilTests
{
    [Fact]
    public void ConstantsHoldTheirDoubleValues()
    {
        Assert.Equal(1.618033988749895, MathUtil.PHI);
        Assert.Equal(1.4142135623730951, MathUtil.SQRT2);
        Assert.Equal(Math.PI / 2, MathUtil.PI_HALF);
        Assert.Equal(Math.Tau, MathUtil.TAU);
    }

    [Fact]
    public void IsOddTestsTheLowestBit()
    {
        Assert.True(MathUtil.IsOdd(-3));
        Assert.False(MathUtil.IsOdd(0));
        Assert.True(MathUtil.IsOdd(uint.MaxValue));
        Assert.False(MathUtil.IsOdd(long.MinValue));
        Assert.True(MathUtil.IsOdd(ulong.MaxValue));
    }

    [Fact]
    public void ClampTestsMinFirst()
    {
        Assert.Equal(5, MathUtil.Clamp(3, 5, 10));
        Assert.Equal(10L, MathUtil.Clamp(12L, 5L, 10L));
        Assert.Equal(7.5, MathUtil.Clamp(7.5, 5.0, 10.0));
        // An inverted range answers min.
        Assert.Equal(10, MathUtil.Clamp(7, 10, 5));
        Assert.Equal(1.0, MathUtil.Clamp01(1.5));
        Assert.Equal(0.0, MathUtil.Clamp01(-0.1));
    }

    [Fact]
    public void IntegerLerpTruncatesTowardZero()
    {
        Assert.Equal(9, MathUtil.Lerp(0, 10, 0.99f));
        Assert.Equal(10, MathUtil.Lerp(0, 10, 1.5f));
        Assert.Equal(0, MathUtil.Lerp(0, 10, -1f));
        Assert.Equal(-9, MathUtil.Lerp(0, -10, 0.99));
        Assert.Equal(9L, MathUtil.Lerp(0L, 10L, 0.99));
        Assert.Equal(15.0, MathUtil.Lerp(10.0, 20.0, 0.5));
        Assert.Equal(20.0, MathUtil.Lerp(10.0, 20.0, 4.0));
    }

    [Fact]
    public void IntegerLerpSpansTheWholeRangeWithoutWrapping()
    {
        Assert.Equal(0, MathUtil.Lerp(int.MinValue, int.MaxValue, 0.5f));
        Assert.Equal(int.MaxValue, MathUtil.Lerp(int.MinValue, int.MaxValue, 1f));
        Assert.Equal(0, MathUtil.Lerp(int.MaxValue, int.MinValue, 0.5));
        Assert.Equal(int.MaxValue, MathUtil.Lerp(int.MinValue, int.MaxValue, 1.0));
        Assert.Equal(0L, MathUtil.Lerp(long.MinValue, long.MaxValue, 0.5f));
        Assert.Equal(0L, MathUtil.Lerp(long.MaxValue, long.MinValue, 0.5));
        Assert.Equal(long.MinValue, MathUtil.Lerp(long.MinValue, long.MaxValue, 0.0));
    }

    [Fact]
    public void LongLerpWithFloatFactorLosesPrecisionToFloat()
    {
        const long START = 1L << 40;
        // 2^40 + 1 has no float form: a float t rounds it away, a double t keeps it.
        Assert.Equal(START, MathUtil.Lerp(START, START + 2, 0.5f));
        Assert.Equal(START + 1, MathUtil.Lerp(START, START + 2, 0.5));
    }

    [Fact]
    public void RepeatAndPingPongWrap()
    {
        Assert.Equal(3.0, MathUtil.Repeat(-1.0, 4.0));
        Assert.Equal(1.5, MathUtil.Repeat(9.5, 4.0));
        Assert.Equal(3.0, MathUtil.PingPong(5.0, 4.0));
        Assert.Equal(1.0, MathUtil.PingPong(9.0, 4.0));
        Assert.Equal(3, MathUtil.Repeat(-1, 4, isMirror: false));
        Assert.Equal(3, MathUtil.Repeat(5, 4, isMirror: true));
        Assert.Equal(2L, MathUtil.Repeat(10L, 4L, isMirror: false));
        Assert.Equal(2L, MathUtil.Repeat(10L, 4L, isMirror: true));
    }

    [Fact]
    public void DivRemTruncatesIntegersAndFloorsFloats()
    {
        Assert.Equal(-3, MathUtil.DivRem(-7, 2, out int intRem));
        Assert.Equal(-1, intRem);
        Assert.Equal(-3L, MathUtil.DivRem(-7L, 2L, out long longRem));
        Assert.Equal(-1L, longRem);
        Assert.Equal(3u, MathUtil.DivRem(7u, 2u, out uint uintRem));
        Assert.Equal(1u, uintRem);
        Assert.Equal(3uL, MathUtil.DivRem(7uL, 2uL, out ulong ulongRem));
        Assert.Equal(1uL, ulongRem);

        Assert.Equal(-4.0, MathUtil.DivRem(-7.0, 2.0, out double doubleRem));
        Assert.Equal(1.0, doubleRem);
        Assert.Equal(-4f, MathUtil.DivRem(7f, -2f, out float floatRem));
        Assert.Equal(-1f, floatRem);
    }

    [Fact]
    public void BezierAndSquaredDistance()
    {
        var start = new Vector3(0, 0, 0);
        var middle = new Vector3(1, 2, 0);
        var end = new Vector3(2, 0, 0);
        Assert.Equal(start, MathUtil.Calc_Bezier(start, middle, end, 0f));
        Assert.Equal(end, MathUtil.Calc_Bezier(start, middle, end, 1f));
        Assert.Equal(new Vector3(1, 1, 0), MathUtil.Calc_Bezier(start, middle, end, 0.5f));
        // Not clamped: at 2 it is 1*start - 4*middle + 4*end.
        Assert.Equal(new Vector3(4, -8, 0), MathUtil.Calc_Bezier(start, middle, end, 2f));
        Assert.Equal(14f, MathUtil.SqrDistance(new Vector3(1, 2, 3), new Vector3(2, 4, 6)));
    }

    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(20f, 10f, 12.5f, 0.75f)]
    [InlineData(10f, 10f, 9f, 0f)]
    [InlineData(10f, 10f, 10f, 1f)]
    public void PercentBetweenThresholds(float a, float b, float factor, float expected) =>
        Assert.Equal(expected, MathUtil.Calc_Percent_Between_A_and_B(a, b, factor), 1e-6f);

    [Fact]
    public void LerpPercentMapsOntoValues()
    {
        Assert.Equal(100f, MathUtil.Lerp_Percent_Between_A_and_B(10, 20, 25, 0, 100));
        Assert.Equal(75f, MathUtil.Lerp_Percent_Between_A_and_B(10, 20, 15, 50, 100));
    }

    [Fact]
    public void SlopeToAngleGivesDegreesAndHandlesVerticalSlopes()
    {
        Assert.Equal(45f, MathHelper.SlopeToAngle(1f, 1f), 1e-4f);
        Assert.Equal(-30f, MathHelper.SlopeToAngle(-1f, MathF.Sqrt(3f)), 1e-4f);
        Assert.Equal(90f, MathHelper.SlopeToAngle(2f, 0f), 1e-4f);
        Assert.Equal(-90f, MathHelper.SlopeToAngle(-2f, 0f), 1e-4f);
        Assert.Equal(0f, MathHelper.SlopeToAngle(0f, 0f));
    }
}
