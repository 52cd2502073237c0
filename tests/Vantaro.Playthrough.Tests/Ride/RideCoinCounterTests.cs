using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>The coin counter at the top of the ride: coins taken fly into it, and it counts them as they land.</summary>
[Collection(ProcessWideState.COLLECTION)]
public sealed class RideCoinCounterTests
{
    [Fact]
    public void CoinsTakenInTheRide_FlyIntoTheCounter_WhichEndsUpShowingEveryOne()
    {
        using var ride = new RealRide();
        CoinHUD counter = ride.Host.Runtime.Scenes.ActiveScene.RootNodes.Single(static n => n.Name == "RideHud")
            .GetComponentInChildren<CoinHUD>()!;
        int taken = 0;
        IngameManager.Instance!.OnCoinTaken += _ => taken++;
        int flying = 0;
        int startValue = counter.ShownValue;

        ride.Autoplay();
        Assert.True(ride.Host.RunUntil(() =>
        {
            flying = Math.Max(flying, counter._fx!.UsedCount);
            return taken >= 10;
        }, 60 * 60), "The built-in player took fewer than ten coins in a minute.");
        // Stop taking more: the rider rolls to a halt.
        ride.Host.Runtime.InputDevice = null;
        ride.Player.Controller.ForwardSpeed = 0f;
        int shownWhileFlying = counter.ShownValue;
        ride.Host.RunSeconds(3f);

        Assert.InRange(taken, 10, 14);
        Assert.True(flying > 0, "No coin flew to the counter.");
        Assert.True(shownWhileFlying < startValue + taken, "The counter jumped instead of counting as coins land.");
        Assert.Equal(startValue + taken, counter.ShownValue);
        Assert.Equal((startValue + taken).ToString(System.Globalization.CultureInfo.InvariantCulture), counter._valueTMP!.Text);
        Assert.Equal(0, counter._fx!.UsedCount);
        Assert.Empty(ride.Problems);
    }
}
