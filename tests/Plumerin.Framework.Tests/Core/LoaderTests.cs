using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

/// <summary>A loader set up the way a new game sets it up, with only the parts its screen needs.</summary>
public sealed class LoaderTests : IDisposable
{
    private const float GAUGE_WIDTH = 400f;

    private readonly TempResources _resources = new();
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host;
    private LoaderScreen _screen = null!;

    public LoaderTests()
    {
        _resources.Write("Plumerin/BuildSetting.json", """{ "_dev": true, "_code": "vr" }""");
        _host = new HeadlessHost(scenes =>
        {
            scenes.Add("Start", BuildStart);
            scenes.Add("Game", () => _ = new SceneNode("GameMarker"));
        }, new HeadlessOptions { ResourcesPath = _resources.Root });
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        _resources.Dispose();
    }

    [Fact]
    public void AScreenWithoutLogosOrMessage_GoesStraightToTheGauge_AndLoadsTheNextSceneUnderIt()
    {
        _host.Start();
        int completions = 0;
        Loader.OnLoadComplete!.AddListener(() => completions++);

        _host.RunFrames(2);
        Assert.True(_screen.Bar.ActiveSelf);
        Assert.True(_host.RunUntil(() => App.IsInitialized, 60));

        Assert.True(_host.RunUntil(() => Loader.IsDone, 90));
        Assert.Contains(Runtime.Scenes.ActiveScene.RootNodes, n => n.Name == "GameMarker");
        Assert.Equal(GAUGE_WIDTH, _screen.Gauge.SizeDelta.X, 3);
        Assert.Equal(1, completions);
        Assert.DoesNotContain(_log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    private void BuildStart()
    {
        new SceneNode("App").AddComponent<App>();
        var root = new SceneNode("Loader");
        root.AddComponent<Canvas>();
        var bar = new SceneNode("Bar", root);
        bar.SetActive(false);
        var gauge = new SceneNode("Gauge", bar);
        gauge.AddComponent<SpriteImage>();
        LayoutRect rect = LayoutRect.Of(gauge);
        rect.SizeDelta = new Vector2(GAUGE_WIDTH, 12f);
        _screen = new LoaderScreen { Gauge = rect, Bar = bar };
        root.AddComponent<Loader>().Setup(_screen);
    }
}
