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
        CurrencyHUDBase counter = Node("SafeArea/Board/CoinCounter").GetComponent<CurrencyHUDBase>()!;
        CurrencyEffector fx = Node("SafeArea/Board/CoinFx").GetComponent<CurrencyEffector>()!;

        Tap(CentreOf("SafeArea/Board/Currency fly effect/BTN_Grant10"));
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
        var burst = Node("SafeArea/Board/UI particles/Burst").GetComponent<Plumerin.UI.Util.UIParticle>()!;
        Rect card = LayoutRect.Of(Node("SafeArea/Board/UI particles")).ScreenBounds;
        var list = new CanvasDrawList();
        list.Build(_host.Runtime.World);
        Assert.DoesNotContain(list.Items, i => i.Source == burst);

        Tap(CentreOf("SafeArea/Board/UI particles/BTN_Burst"));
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
        SnapScrollView view = Node("SafeArea/Board/Snap scroll (24 items)/Carousel").GetComponent<SnapScrollView>()!;
        Vector2 from = CentreOf("SafeArea/Board/Snap scroll (24 items)/Carousel");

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
        Assert.Equal($"Item {view.ItemIndex + 1} of 24", Node("SafeArea/Board/Snap scroll (24 items)/TMP_Item").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void FastButton_FiresOnThePress()
    {
        Vector2 at = CentreOf("SafeArea/Board/Fast button/BTN_Fast");
        TextLabel count = Node("SafeArea/Board/Fast button/TMP_Count").GetComponent<TextLabel>()!;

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

        Tap(CentreOf("SafeArea/Board/BTN_Notch"));
        float notched = safe.ScreenBounds.YMax;
        Tap(CentreOf("SafeArea/Board/BTN_Notch"));

        Assert.Equal(720f, top, 2);
        Assert.Equal(MathF.Round(720f * 0.91f), notched, 2);
        Assert.True(Node("Notch").ActiveSelf is false);
        Assert.Equal(720f, safe.ScreenBounds.YMax, 2);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1278, 695)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    public void WithTheNotchOn_EveryCardFitsTheSafeArea_CentredAtEveryWindowSize(int width, int height)
    {
        _host.Input.Resize(width, height);
        _host.RunFrame();
        Tap(CentreOf("SafeArea/Board/BTN_Notch"));
        _host.RunFrames(2);

        Rect safe = LayoutRect.Of(Node("SafeArea")).ScreenBounds;
        Assert.Equal(MathF.Round(height * 0.91f), safe.YMax, 1);
        Rect board = LayoutRect.Of(Node("SafeArea/Board")).ScreenBounds;
        var inside = new Rect(safe.X - 0.5f, safe.Y - 0.5f, safe.Width + 1f, safe.Height + 1f);
        foreach (SceneNode part in Node("SafeArea/Board").Children)
        {
            Rect drawn = LayoutRect.Of(part).ScreenBounds;
            Assert.True(inside.Contains(drawn.Min) && inside.Contains(drawn.Max), $"{part.Name} at {drawn} is outside the safe area {safe}");
        }
        foreach (Button button in Node("SafeArea/Board").GetComponentsInChildren<Button>())
        {
            Rect drawn = LayoutRect.Of(button.Node).ScreenBounds;
            Assert.True(inside.Contains(drawn.Min) && inside.Contains(drawn.Max), $"{button.Node.Name} at {drawn} is outside the safe area {safe}");
        }
        // The board fills the safe area one way and is centred the other.
        Assert.True(MathF.Abs(board.Width - safe.Width) < 1f || MathF.Abs(board.Height - safe.Height) < 1f, $"board {board} in {safe}");
        Assert.Equal(safe.X + safe.XMax, board.X + board.XMax, 1);
        Assert.Equal(safe.Y + safe.YMax, board.Y + board.YMax, 1);
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }
}
