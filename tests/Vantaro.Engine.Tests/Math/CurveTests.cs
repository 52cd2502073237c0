using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Math;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void FlatTangentsEaseAndHoldOutsideTheKeys(float time, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.8f, 0.8f)]
    public void MatchingTangentsGiveAStraightLine(float time, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Fact]
    public void KeysAreSortedAndEmptyOrSingleKeyCurvesAreConstant()
    {
        var curve = new Curve(new Keyframe(2f, 5f), new Keyframe(0f, 1f));
        Assert.Equal(1f, curve.Evaluate(-3f));
        Assert.Equal(5f, curve.Evaluate(9f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(7f, new Curve(new Keyframe(3f, 7f)).Evaluate(0f));
    }

    [Fact]
    public void AnInfiniteTangentMakesAStep()
    {
        var step = new Curve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f, float.PositiveInfinity, 0f));
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));
    }
}
