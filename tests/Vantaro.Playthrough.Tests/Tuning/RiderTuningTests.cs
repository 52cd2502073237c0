using Vantaro.Ingame;
using Vantaro.Playthrough.Tests.Ride;

namespace Vantaro.Playthrough.Tests.Tuning;

public sealed class RiderTuningTests
{
    [Fact]
    public void TheRealRiderTakesEveryAuthoredValueOfTheTuningAsset_AndEachSliderRangeHoldsItsStartValue()
    {
        using var ride = new RealRide();
        RiderTuning t = RideScene.Tuning;
        PlayerController c = ride.Player.Controller;

        Assert.Equal(
            [t._forwardSpeed, t._gravity, t._slopeBaseSpeedScale_Release, t._slopeSpeedScaleMin, t._slopeSpeedModifierMin,
                t._slopeSpeedModifierMax, t._slopeChangeScale, t._slopeRecoverUpSpeed, t._slopeRecoverDownSpeed,
                t._steerSmoothTime, t._steerMaxSpeed, t._flickAngle, t._flickMagnitude],
            [c._forwardSpeed, c._gravity, c._slopeBaseSpeedScale_Release, c._slopeSpeedScaleMin, c._slopeSpeedModifierMin,
                c._slopeSpeedModifierMax, c._slopeChangeScale, c._slopeRecoverUpSpeed, c._slopeRecoverDownSpeed,
                c._steerSmoothTime, c._steerMaxSpeed, ride.Player._flickAngle, ride.Player._flickMagnitude]);
        Assert.True(t.ForwardSpeed > 0f && t.Gravity > 0f && t.SteerMaxSpeed > 0f);

        (TuningRange Range, float Start)[] rows =
        [
            (t.SpeedRange, t.ForwardSpeed), (t.GravityRange, t.Gravity), (t.SteerSmoothTimeRange, t.SteerSmoothTime),
            (t.SteerSpeedRange, t.SteerMaxSpeed), (t.JumpHeightRange, 1f), (t.JumpLengthRange, 1f),
        ];
        Assert.All(rows, row => Assert.InRange(row.Start, row.Range.Min, row.Range.Max));
        Assert.Empty(ride.Problems);
    }
}
