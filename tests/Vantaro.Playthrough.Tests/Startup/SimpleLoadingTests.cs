using System.Numerics;
using Plumerin.Util;
using Vantaro.App;
using Vantaro.Engine;

namespace Vantaro.Playthrough.Tests.Startup;

/// <summary>The loading overlay with the game's view template and settings, in an empty scene.</summary>
public sealed class SimpleLoadingTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _calls = [];

    public SimpleLoadingTests()
    {
        _host = new HeadlessHost(scenes =>
        {
            SceneList.Register(scenes);
            scenes.Add("Empty", () => { });
        });
        _host.Start(_host.Runtime.Scenes.Count - 1);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheCoverFadesInOverItsDuration_AndShowingItAgainAnswersAtOnceWithoutAFade()
    {
        SimpleLoading.ShowFullOfScreen(() => _calls.Add("shown"));
        SimpleLoadingView view = View();
        Assert.True(SimpleLoading.IsVisibleFullOfScreen);
        _host.RunSeconds(0.1f);
        Assert.InRange(view._fullOfScreen.CanvasGroup.Alpha, 0.3f, 0.5f);
        Assert.Empty(_calls);

        _host.RunSeconds(0.2f);
        Assert.Equal(["shown"], _calls);
        Assert.Equal(1f, view._fullOfScreen.CanvasGroup.Alpha);

        SimpleLoading.ShowFullOfScreen(() => _calls.Add("again"));
        Assert.Equal(["shown", "again"], _calls);
        _host.RunFrame();
        Assert.Equal(1f, view._fullOfScreen.CanvasGroup.Alpha);
    }

    [Fact]
    public void HidingDuringTheFadeIn_RunsTheFadeInsCallbackAtOnce_ThenFadesOutFromWhereItWas()
    {
        SimpleLoading.ShowFullOfScreen(() => _calls.Add("shown"));
        _host.RunSeconds(0.1f);
        SimpleLoadingView view = View();
        float reached = view._fullOfScreen.CanvasGroup.Alpha;

        SimpleLoading.HideFullOfScreen(() => _calls.Add("hidden"));
        Assert.Equal(["shown"], _calls);
        Assert.Equal(reached, view._fullOfScreen.CanvasGroup.Alpha);
        _host.RunSeconds(0.1f);
        Assert.InRange(view._fullOfScreen.CanvasGroup.Alpha, 0f, reached * 0.8f);

        _host.RunSeconds(0.3f);
        Assert.Equal(["shown", "hidden"], _calls);
        Assert.False(view._fullOfScreen.Self.ActiveSelf);
        SimpleLoading.HideFullOfScreen(() => _calls.Add("already hidden"));
        Assert.Equal("already hidden", _calls[^1]);
    }

    [Fact]
    public void ACoverWithoutAFadeTime_ThatIsHiddenFromItsShownCallback_StillRunsTheHiddenCallback_AndCanBeShownAgain()
    {
        SimpleLoading.Init();
        SimpleLoadingView view = View();
        var settings = new SimpleLoadingSettings();
        settings.FullOfScreenInfo.Duration_show = 0f;
        view.Init(settings);

        view.ShowFullOfScreen(() =>
        {
            _calls.Add("shown");
            view.HideFullOfScreen(() => _calls.Add("hidden"));
        });
        _host.RunSeconds(0.1f);
        view.ShowFullOfScreen(() => _calls.Add("shown again"));
        _host.RunSeconds(0.5f);

        Assert.Equal(["shown", "hidden", "shown again"], _calls);
        Assert.True(view.IsVisibleFullOfScreen);
        Assert.True(view._fullOfScreen.Self.ActiveSelf);
        Assert.Equal(1f, view._fullOfScreen.CanvasGroup.Alpha);
    }

    [Fact]
    public void ThePartialOverlay_TurnsItsIcon_AndGivesWayToTheCover()
    {
        SimpleLoading.ShowPartsOfScreen();
        SimpleLoadingView view = View();
        Assert.True(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.Equal("LoadingIcon", view._partsOfScreen.Thumbnail!.Sprite!.Name);
        _host.RunSeconds(0.25f);
        // A quarter turn clockwise in a quarter of a second, at the settings' one turn per second.
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        Assert.InRange(MathF.Abs(Quaternion.Dot(quarterTurn, view._partsOfScreen.ThumbnailRtf!.Node.LocalRotation)), 0.9995f, 1.0001f);

        SimpleLoading.ShowFullOfScreen(null);
        Assert.False(SimpleLoading.IsVisiblePartsOfScreen);
        Assert.False(view._partsOfScreen.Self.ActiveSelf);
        SimpleLoading.ShowPartsOfScreen();
        Assert.False(SimpleLoading.IsVisiblePartsOfScreen);
    }

    [Fact]
    public void TheOverlaySurvivesSceneLoads_AndIsMadeOnce()
    {
        SimpleLoading.Init();
        SimpleLoadingView view = View();

        Runtime.Scenes.Load(SceneList.DEMO);
        _host.RunFrames(2);
        SimpleLoading.ShowPartsOfScreen();

        Assert.Same(view, View());
        Assert.True(view.Node.ActiveInHierarchy);
    }

    private static SimpleLoadingView View() =>
        Runtime.Scenes.SurvivorScene.RootNodes.Select(n => n.GetComponent<SimpleLoadingView>()).Single(v => v is not null)!;
}
