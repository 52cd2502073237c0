using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Startup;

/// <summary>The ride while it waits under the finishing gauge, as the player meets it at start-up.</summary>
public sealed class RideUnderTheGaugeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TapsWhileTheGaugeFinishes_ReachNothingOfTheRide_AndTheFirstTapAfterItStartsTheRide(bool onTheTuningButton)
    {
        using var startup = new RealStartup();
        Assert.True(startup.Host.RunUntil(() => IngameManager.Instance is not null, 600));
        CheatView tuning = Find<CheatView>()!;
        Vector2 at = onTheTuningButton ? LayoutRect.Of(tuning.BTN_ShowMenu.Node).ScreenBounds.Center : new Vector2(640f, 360f);

        int taps = 0;
        while (!Loader.IsDone && taps < 100)
        {
            Tap(startup.Host, at);
            taps++;
        }

        Assert.True(taps > 10, $"only {taps} taps fitted under the gauge");
        Assert.Equal(Player.State.Waiting, IngameManager.Instance!.Player.CurrentStateKey);
        Assert.False(tuning.GO_Menu.ActiveSelf);

        // The very next frame's tap is the player's: the gauge went when it finished.
        Tap(startup.Host, new Vector2(640f, 360f));
        Assert.True(startup.Loader.Node.IsDestroyed);
        Assert.NotEqual(Player.State.Waiting, IngameManager.Instance.Player.CurrentStateKey);
        Assert.Empty(startup.Problems);
    }

    [Fact]
    public void WhileTheGaugeFinishes_NothingOfTheRideDrawsOverTheLoadingScreen()
    {
        using var startup = new RealStartup();
        Assert.True(startup.Host.RunUntil(() => IngameManager.Instance is not null, 600));
        SceneNode loadingScreen = startup.Loader.Node;
        var drawList = new CanvasDrawList();

        int frames = 0;
        while (!Loader.IsDone)
        {
            drawList.Build(startup.Host.World);
            IReadOnlyList<CanvasDrawItem> items = drawList.Items;
            int firstOfLoader = items.ToList().FindIndex(i => IsUnder(i.Source.Node, loadingScreen));
            Assert.True(firstOfLoader >= 0, "the loading screen draws nothing");
            Assert.Empty(items.Skip(firstOfLoader).Where(i => !IsUnder(i.Source.Node, loadingScreen)).Select(i => i.Source.Node.Name));
            Assert.Empty(startup.Host.Runtime.Gui.Labels);
            startup.Host.RunFrame();
            frames++;
        }
        Assert.True(frames > 10, $"the ride was under the gauge for only {frames} frames");
        // The hint was there all along, under the loading screen.
        Assert.Equal(RideHint.WAITING_TEXT, Find<RideHint>()!.CurrentText);
    }

    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.Input.PressPointer(at);
        host.RunFrame();
        host.Input.ReleasePointer(at);
        host.RunFrame();
    }

    private static bool IsUnder(SceneNode node, SceneNode root)
    {
        for (SceneNode? n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, root))
            {
                return true;
            }
        }
        return false;
    }

    private static T? Find<T>() where T : Component =>
        Runtime.Scenes.ActiveScene.RootNodes.Select(n => n.GetComponentInChildren<T>(includeInactive: true)).FirstOrDefault(c => c is not null);
}
