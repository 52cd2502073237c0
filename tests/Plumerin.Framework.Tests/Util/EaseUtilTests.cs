using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class EaseUtilTests
{
    public static TheoryData<EaseType> EndpointFixed => new(Enum.GetValues<EaseType>()
        .Where(static t => t is not (EaseType.ExpoIn or EaseType.ExpoOut or EaseType.ElasticIn or EaseType.ElasticOut)));

    [Theory]
    [MemberData(nameof(EndpointFixed))]
    public void MostFunctions_MapZeroToZeroAndOneToOne(EaseType type)
    {
        Assert.Equal(0f, EaseUtil.Interpolate(type, 0f), 5);
        Assert.Equal(1f, EaseUtil.Interpolate(type, 1f), 5);
    }

    [Fact]
    public void ExpoAndElastic_HaveNoSpecialCasesAtTheEnds()
    {
        Assert.Equal(0.0009765625f, EaseUtil.ExpoIn(0f));
        Assert.Equal(0.9990234375f, EaseUtil.ExpoOut(1f));
        Assert.InRange(EaseUtil.ElasticIn(0f), -0.001f, -0.0001f);
        Assert.Equal(1f, EaseUtil.ElasticIn(1f), 5);
        Assert.Equal(0f, EaseUtil.ElasticOut(0f), 5);
        Assert.InRange(EaseUtil.ElasticOut(1f), 1.0001f, 1.001f);
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.SineIn, 0.5f, 0.29289322f)]
    [InlineData(EaseType.SineOut, 0.5f, 0.70710677f)]
    [InlineData(EaseType.QuadIn, 0.5f, 0.25f)]
    [InlineData(EaseType.QuadOut, 0.5f, 0.75f)]
    [InlineData(EaseType.CubicIn, 0.5f, 0.125f)]
    [InlineData(EaseType.CubicOut, 0.5f, 0.875f)]
    [InlineData(EaseType.QuartIn, 0.5f, 0.0625f)]
    [InlineData(EaseType.QuartOut, 0.5f, 0.9375f)]
    [InlineData(EaseType.QuintIn, 0.5f, 0.03125f)]
    [InlineData(EaseType.QuintOut, 0.5f, 0.96875f)]
    [InlineData(EaseType.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(EaseType.ExpoOut, 0.5f, 0.96875f)]
    [InlineData(EaseType.CircIn, 0.6f, 0.2f)]
    [InlineData(EaseType.CircOut, 0.4f, 0.8f)]
    [InlineData(EaseType.BounceOut, 0.5f, 0.765625f)]
    [InlineData(EaseType.BounceIn, 0.5f, 0.234375f)]
    [InlineData(EaseType.BounceOut, 0.2f, 0.3025f)]
    [InlineData(EaseType.BounceOut, 0.85f, 0.9451562f)]
    [InlineData(EaseType.BounceOut, 0.95f, 0.9845312f)]
    [InlineData(EaseType.QuadIn, 2f, 4f)]
    [InlineData(EaseType.QuadOut, -1f, -3f)]
    public void Functions_GiveThePennerValues_WithoutClamping(EaseType type, float t, float expected) =>
        Assert.Equal(expected, EaseUtil.Interpolate(type, t), 1e-5);

    [Fact]
    public void Back_OvershootsBothWays()
    {
        float min = Enumerable.Range(0, 101).Select(static i => EaseUtil.BackIn(i / 100f)).Min();
        Assert.Equal(-0.1f, min, 2);
        Assert.Equal(-0.0997f, EaseUtil.BackIn(0.42f), 3);
        Assert.True(EaseUtil.BackOut(0.58f) > 1.09f);
    }

    [Fact]
    public void Chains_CompressEachEasingIntoItsPart()
    {
        Assert.Equal(0.5f, EaseUtil.Interpolate(EaseType.QuadOut, EaseType.QuadIn, 0.5f));
        Assert.Equal(0.375f, EaseUtil.Interpolate(EaseType.QuadOut, EaseType.QuadIn, 0.25f));
        Assert.Equal(0.5f + 0.5f * 0.25f, EaseUtil.Interpolate(EaseType.QuadOut, EaseType.QuadIn, 0.75f));
        foreach (float t in new[] { 0f, 0.1f, 0.2f, 0.35f, 0.9f, 1f })
        {
            Assert.Equal(t, EaseUtil.Interpolate(EaseType.Linear, EaseType.Linear, t, 0.2f), 5);
        }
        Assert.Equal(0.2f * 0.25f, EaseUtil.Interpolate(EaseType.QuadIn, EaseType.Linear, 0.1f, 0.2f), 5);
    }

    [Fact]
    public void UnknownEaseType_IsAnIndexError() =>
        Assert.Throws<IndexOutOfRangeException>(() => EaseUtil.Interpolate((EaseType)21, 0.5f));

    [Theory]
    [InlineData(0, new[] { 0f, 1f })]
    [InlineData(1, new[] { 0f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void Baking_SamplesEvenlyWithFlatWeightedKeys(int keyCount, float[] times)
    {
        var curve = new Curve(new Keyframe(0, 5), new Keyframe(3, 7), new Keyframe(4, 1));
        EaseUtil.ToAnimationCurve(curve, EaseType.QuadIn, (ushort)keyCount);

        Assert.Equal(times, curve.Keys.Select(static k => k.time));
        Assert.Equal(times.Select(static t => t * t), curve.Keys.Select(static k => k.value));
        Assert.All(curve.Keys, static k => Assert.Equal((0f, 0f, 3), (k.inTangent, k.outTangent, k.weightedMode)));
    }

    [Fact]
    public void Baking_Chains_AndIgnoresAMissingCurve()
    {
        var curve = new Curve();
        EaseUtil.ToAnimationCurve(curve, EaseType.QuadOut, EaseType.QuadIn, 3, weightedMode: 0);
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(static k => k.value));
        Assert.All(curve.Keys, static k => Assert.Equal(0, k.weightedMode));

        EaseUtil.ToAnimationCurve(curve, EaseType.Linear, EaseType.Linear, 0.2f, 3);
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(static k => k.value));
        EaseUtil.ToAnimationCurve(null, EaseType.Linear, 4);
    }
}
