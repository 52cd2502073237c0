using Plumerin.Core;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>
/// The coin counter at the top of the ride: coins taken go into the user data and fly into the
/// counter, which counts them as they land; the user data is saved at game over.
/// </summary>
public sealed class RideCoinCounterTests
{
    [Fact]
    public void CoinsTakenInTheRide_FlyIntoTheCounter_AndAreSavedInTheUserDataAtGameOver()
    {
        using var ride = new RealRide();
        CoinHUD counter = ride.Host.Runtime.Scenes.ActiveScene.RootNodes.Single(static n => n.Name == "RideHud")
            .GetComponentInChildren<CoinHUD>()!;
        int taken = 0;
        IngameManager.Instance!.OnCoinTaken += _ => taken++;
        int flying = 0;
        int startValue = counter.ShownValue;
        Assert.Equal(User.Coin, startValue);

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
        Assert.Equal(startValue + taken, User.Coin);
        Assert.Equal(startValue, User.UserData.LoadFromLocal().coin); // not saved for every coin

        ride.Player.GameOver();
        ride.Host.RunFrame();

        Assert.Equal(startValue + taken, User.UserData.LoadFromLocal().coin);
        Assert.False(User.IsDirty);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void CoinsOfARunThatIsRestartedWithoutAGameOver_AreSavedToo()
    {
        using var ride = new RealRide();
        int start = User.Coin;
        int taken = 0;
        IngameManager.Instance!.OnCoinTaken += _ => taken++;
        ride.Autoplay();
        Assert.True(ride.Host.RunUntil(() => taken >= 3, 60 * 60), "The built-in player took no coins in a minute.");
        ride.Host.RunFrame();

        ride.Host.Runtime.InputDevice = ride.Host.Input;
        ride.Host.Input.TapKey(Key.Space);
        ride.Host.RunFrames(2);

        Assert.Equal(2, ride.Loads);
        Assert.Equal(start + taken, User.UserData.LoadFromLocal().coin);
        Assert.Empty(ride.Problems);
    }
}
