using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;
using Vantaro.Playthrough.Tests.Ride;

namespace Vantaro.Playthrough.Tests.Tuning;

/// <summary>The open tuning menu on the real ride covers neither the rider, nor the card of an ended run, nor the distance readout.</summary>
public sealed class TuningPanelPlacementTests
{
    [Theory]
    [InlineData(-8f)]
    [InlineData(-2f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void TheMenuOpenedAfterARunEnds_LeavesTheRiderTheCardAndTheReadoutInSight(float lane)
    {
        using RealRide ride = lane is -8f or 8f ? RealRide.OnPart(TrackCatalog.FLAT) : RealRide.OnPart(TrackCatalog.OBSTACLES);
        SceneNode readout = ride.Hint.Node.GetComponent<DistanceReadout>()!._label.Node;
        AssertMenuClear(ride, OpenMenu(ride), readout);

        ride.Tap();
        Assert.True(ride.Host.RunUntil(() =>
        {
            ride.Player.Controller.SetControl(ride.Distance < 20f ? 0f : lane);
            return ride.State == Player.State.GameOver;
        }, 60 * 20), $"no crash in lane {lane}");
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 4));
        for (int frame = 0; frame < 60; frame++)
        {
            ride.Host.RunFrame();
            AssertMenuClear(ride, LayoutRect.Of(Menu(ride).GO_Menu), ride.Card._card.Node);
        }
        Assert.Empty(ride.Problems);
    }

    private static CheatView Menu(RealRide ride) =>
        ride.Host.Runtime.Scenes.ActiveScene.RootNodes.Select(static n => n.GetComponent<CheatView>()).First(static v => v is not null)!;

    private static LayoutRect OpenMenu(RealRide ride)
    {
        CheatView view = Menu(ride);
        ride.Tap(LayoutRect.Of(view.BTN_ShowMenu.Node).ScreenBounds.Center);
        ride.Host.RunFrame();
        Assert.True(view.GO_Menu.ActiveInHierarchy);
        return LayoutRect.Of(view.GO_Menu);
    }

    private static void AssertMenuClear(RealRide ride, LayoutRect menu, SceneNode other)
    {
        Rect drawn = menu.ScreenBounds;
        Assert.False(LayoutRect.Of(other).ScreenBounds.Overlaps(drawn), $"the menu at {drawn} covers {other.Name} at {LayoutRect.Of(other).ScreenBounds}");
        if (SightLine.DrawnRider(ride.Player) is { } rider)
        {
            Assert.False(rider.Overlaps(drawn), $"the menu at {drawn} covers the rider at {rider}");
        }
    }
}
