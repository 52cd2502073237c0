using System.Numerics;
using Plumerin.UI;
using Vantaro.App;
using Vantaro.Engine;

namespace Vantaro.Playthrough.Tests.Showcase;

/// <summary>The widgets showcase as the executable loads it, played through its buttons and list on the headless host.</summary>
public sealed class ShowcaseTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly LogCapture _log = new();
    private double _realTime;

    public ShowcaseTests()
    {
        _host = new HeadlessHost(SceneList.Register, new HeadlessOptions { RealClock = () => _realTime });
        _host.Start(SceneList.Showcase);
        _host.RunFrames(2);
    }

    private SceneNode Root => _host.Runtime.Scenes.ActiveScene.RootNodes.Single(static n => n.Name == "Showcase");

    private SceneNode Node(string path) => Root.Find(path) ?? throw new InvalidOperationException($"No node '{path}'.");

    private Vector2 CentreOf(string path) => LayoutRect.Of(Node(path)).ScreenBounds.Center;

    private void Tap(Vector2 at)
    {
        _host.Input.PressPointer(at);
        _host.RunFrame();
        _host.Input.ReleasePointer(at);
        _host.RunFrame();
    }

    [Fact]
    public void GrantButton_SendsCoinsFlyingIntoTheCounter_WhichCountsUpAsTheyLand()
    {
        CurrencyHUDBase counter = Node("SafeArea/CoinCounter").GetComponent<CurrencyHUDBase>()!;
        CurrencyEffector fx = Node("SafeArea/CoinFx").GetComponent<CurrencyEffector>()!;

        Tap(CentreOf("SafeArea/Currency fly effect/BTN_Grant10"));
        int inFlight = fx.UsedCount;
        _host.RunSeconds(0.3f);
        int midway = counter.ShownValue;
        _host.RunSeconds(1.5f);

        Assert.Equal(8, inFlight);
        Assert.Equal(0, midway);
        Assert.Equal(10, counter.ShownValue);
        Assert.Equal("10", counter._valueTMP!.Text);
        Assert.Equal(0, fx.UsedCount);
        Assert.DoesNotContain(_log.Lines, static l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning);
    }

    [Fact]
    public void BurstButton_SetsOffParticlesDrawnInsideTheirCard()
    {
        var burst = Node("SafeArea/UI particles/Burst").GetComponent<Plumerin.UI.Util.UIParticle>()!;
        Rect card = LayoutRect.Of(Node("SafeArea/UI particles")).ScreenBounds;
        var list = new CanvasDrawList();
        list.Build(_host.Runtime.World);
        Assert.DoesNotContain(list.Items, i => i.Source == burst);

        Tap(CentreOf("SafeArea/UI particles/BTN_Burst"));
        _host.RunFrames(3);
        list.Build(_host.Runtime.World);
        CanvasDrawItem[] drawn = [.. list.Items.Where(i => i.Source == burst)];

        Assert.NotEmpty(drawn);
        Assert.All(drawn, i => Assert.True(i.IsClipped && i.Clip == card && i.Additive));
        Assert.DoesNotContain(_log.Lines, static l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning);
    }

    [Fact]
    public void DraggingTheList_SettlesWithAnItemCentred()
    {
        SnapScrollView view = Node("SafeArea/Snap scroll (24 items)/Carousel").GetComponent<SnapScrollView>()!;
        Vector2 from = CentreOf("SafeArea/Snap scroll (24 items)/Carousel");

        _host.Input.PressPointer(from);
        _host.RunFrame();
        for (int i = 1; i <= 6; i++)
        {
            _host.Input.MovePointer(from - new Vector2(50f * i, 0f));
            _host.RunFrame();
        }
        _host.Input.ReleasePointer(from - new Vector2(300f, 0f));
        _host.RunSeconds(4f);

        Assert.Equal(24, view.TotalItemCount);
        Assert.True(view.ItemIndex > 0);
        Assert.Equal(view.ItemNormals[view.ItemIndex], view.HorizontalNormalizedPosition, 3);
        Assert.Equal($"Item {view.ItemIndex + 1} of 24", Node("SafeArea/Snap scroll (24 items)/TMP_Item").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void FastButton_FiresOnThePress()
    {
        Vector2 at = CentreOf("SafeArea/Fast button/BTN_Fast");
        TextLabel count = Node("SafeArea/Fast button/TMP_Count").GetComponent<TextLabel>()!;

        _realTime = 1.0; // past the first half second
        _host.Input.PressPointer(at);
        _host.RunFrame();
        string afterPress = count.Text;
        _host.Input.ReleasePointer(at);
        _host.RunFrame();

        Assert.Equal("Fired once", afterPress);
        Assert.Equal("Fired once", count.Text);
    }

    [Fact]
    public void SimulatedNotch_PushesTheFittedAreaBelowIt_AndLetsItBack()
    {
        LayoutRect safe = LayoutRect.Of(Node("SafeArea"));
        float top = safe.ScreenBounds.YMax;

        Tap(CentreOf("SafeArea/BTN_Notch"));
        float notched = safe.ScreenBounds.YMax;
        Tap(CentreOf("SafeArea/BTN_Notch"));

        Assert.Equal(720f, top, 2);
        Assert.Equal(MathF.Round(720f * 0.91f), notched, 2);
        Assert.True(Node("Notch").ActiveSelf is false);
        Assert.Equal(720f, safe.ScreenBounds.YMax, 2);
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }
}
