using System.Numerics;
using Vantaro.App.Ride;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>The real ride scene played as a player would: start, steer, jump, crash, ride again.</summary>
public sealed class RideScenarioTests
{
    [Fact]
    public void TheRiderWaitsWithAHintThenTheFirstTapStartsARideThatSpeedsUp()
    {
        using var ride = new RealRide();
        ride.Host.RunFrames(30);
        Assert.Equal(Player.State.Waiting, ride.State);
        Assert.Equal(0f, ride.Distance);
        Assert.Equal(RideHint.WAITING_TEXT, ride.Hint.CurrentText);

        ride.Tap();
        Assert.Equal(Player.State.Running, ride.State);
        float first = DistanceOver(ride, 0.5f);
        ride.Host.RunSeconds(1f);
        float later = DistanceOver(ride, 0.5f);
        Assert.True(later > first * 1.5f, $"Half a second covered {first:F2} at first and {later:F2} later.");
        // A first ride goes on to teach steering.
        Assert.Equal(RideHint.STEER_TEXT, ride.Hint.CurrentText);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void ADragAcrossTheWindowSteersByTheInputSensitivity()
    {
        using var ride = new RealRide();
        ride.Tap();
        ride.Host.RunSeconds(0.5f);
        var from = new Vector2(640f, 200f);
        ride.Host.Input.PressPointer(from);
        ride.Host.RunFrame();
        // A quarter of the width to the right, held there while the steering settles.
        ride.Host.Input.MovePointer(from + new Vector2(320f, 0f));
        ride.Host.RunSeconds(1.5f);
        Assert.Equal(2f, ride.Player.Node.Position.X, 1);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void AFlickJumpOnTheStartRoadRisesThreeUnitsOverSixUnitsOfTrack()
    {
        using var ride = new RealRide();
        ride.Tap();
        ride.Host.RunSeconds(1.5f);
        ride.Flick();
        Assert.Equal(Player.State.Jumping, ride.State);

        float start = ride.Distance;
        float top = 0f;
        ride.Host.RunUntil(() =>
        {
            top = MathF.Max(top, ride.Player.Node.Position.Y);
            return ride.State != Player.State.Jumping;
        }, 300);
        Assert.Equal(3f, top, 0);
        Assert.InRange(ride.Distance - start, 5.5f, 6.8f);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void SteeringOffTheRoadEndsTheRunAndATapRestartsOnlyAfterTheDelay()
    {
        using var ride = new RealRide();
        IngameManager.IngameSetting.GameMode = Runtime.Assets.Load<GameMode>(RideResourcePaths.RELEASE_TO_STOP_GAME_MODE);
        ride.Tap();
        ride.Host.Input.PressPointer(new Vector2(640f, 200f));
        ride.Host.RunFrame();
        ride.Host.Input.MovePointer(new Vector2(1280f * 2f, 200f));
        Assert.True(ride.RunUntilState(Player.State.GameOver, 10f), $"Still {ride.State} at x {ride.Player.Node.Position.X:F1}.");
        ride.Host.Input.ReleasePointer();
        int loads = ride.Loads;

        ride.Host.RunSeconds(0.5f - ride.Host.FrameDelta * 2f);
        ride.Tap();
        Assert.Equal(loads, ride.Loads);
        Assert.Null(ride.Hint.CurrentText);

        ride.Host.RunSeconds(0.2f);
        ride.Tap();
        Assert.Equal(loads + 1, ride.Loads);
        Assert.Equal(Player.State.Running, ride.State);
        Assert.Equal(StopMode.ReleaseToStop, IngameManager.IngameSetting.StopMode);
        Assert.Empty(ride.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpaceReloadsTheRideWhetherWaitingOrRiding(bool riding)
    {
        using var ride = new RealRide();
        if (riding)
        {
            ride.Tap();
            ride.Host.RunSeconds(1f);
        }
        int loads = ride.Loads;
        ride.Host.Input.TapKey(Key.Space);
        ride.Host.RunFrame();
        ride.Host.RunFrame();
        Assert.Equal(loads + 1, ride.Loads);
        Assert.Equal(0f, ride.Distance);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void TheBuiltInPlayerRidesOnAndRestartsWithoutErrors()
    {
        using var ride = new RealRide();
        ride.Autoplay();
        float best = 0f;
        int frames = (int)(60f / ride.Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            ride.Host.RunFrame();
            best = MathF.Max(best, ride.Distance);
        }
        Assert.True(best > 150f, $"The built-in player got only {best:F0} units far in a minute.");
        Assert.Empty(ride.Problems);
    }

    private static float DistanceOver(RealRide ride, float seconds)
    {
        float start = ride.Distance;
        ride.Host.RunSeconds(seconds);
        return ride.Distance - start;
    }
}
