using Plumerin.Core;
using Vantaro.App;
using Vantaro.Engine;
using Vantaro.Ingame;
using Root = Plumerin.Core.App;

namespace Vantaro.Playthrough.Tests.Startup;

public sealed class StartupSceneTests
{
    [Fact]
    public void TheLogoPlaysAndFades_ThenTheGaugeGrows_AndTheRideLoadsUnderTheFinishingGauge()
    {
        using var startup = new RealStartup();
        int completions = 0;
        Loader.OnLoadComplete!.AddListener(() => completions++);
        Loader.LogoInfo maker = startup.Loader._logoPlumerinOnly._plumerin;

        startup.Host.RunFrames(2);
        Assert.Equal("Logo", maker._animator!.CurrentState);
        Assert.False(startup.Loader._logoWithParnter._canvasGroup!.Node.ActiveSelf);
        Assert.False(startup.Loader._bar.ActiveSelf);

        Assert.True(startup.RunUntilGauge());
        Assert.Equal(0f, startup.Loader._logoPlumerinOnly._canvasGroup!.Alpha);
        Assert.True(startup.Loader._loadingMessage!.Node.ActiveSelf);
        Assert.True(Root.IsInitialized);

        // The root finished long before the fade: the load is asked for at once and the gauge fills five times as fast.
        Assert.True(startup.Host.RunUntil(() => IngameManager.Instance is not null, 3));
        Assert.Equal([SceneList.STARTUP, SceneList.RIDE], startup.LoadedScenes);
        Assert.True(startup.Loader.Node.ActiveInHierarchy);
        Assert.True(startup.Host.RunUntil(() => Loader.IsDone, 70));
        Assert.Equal(1f, startup.GaugeFill, 3);
        Assert.Equal(1, completions);
        Assert.Null(Loader.OnLoadComplete);
        startup.Host.RunFrame();
        Assert.True(startup.Loader.Node.IsDestroyed);
        Assert.Empty(startup.Problems);
    }

    [Fact]
    public void TheApplicationRoot_OutlivesTheRideLoadAndARideRestart()
    {
        using var startup = new RealStartup();
        Assert.True(startup.Host.RunUntil(() => Loader.IsDone, 600));
        Root root = Root.singleton!;

        IngameManager.Instance!.Restart();
        startup.Host.RunFrames(2);

        Assert.Equal([SceneList.STARTUP, SceneList.RIDE, SceneList.RIDE], startup.LoadedScenes);
        Assert.Same(root, Root.singleton);
        Assert.True(root.Node.ActiveInHierarchy);
        Assert.True(Root.IsInitialized);
        Assert.Empty(startup.Problems);
    }

    [Fact]
    public void TheStartupPlaysItsCalmMusic_ThroughTheAudioManagerTheRootStarted_AndTheRideMusicTakesOver()
    {
        using var startup = new RealStartup();
        startup.Host.RunFrames(2);
        Assert.Equal(["Calm.ogg"], PlayingMusic(startup.Host));

        Assert.True(startup.Host.RunUntil(() => Root.IsInitialized, 60));
        Assert.Equal(64, startup.Host.World.AudioSources.Items.Count(s => s.Node.Parent?.Name == "SFXPool"));
        Assert.True(startup.Host.RunUntil(() => Loader.IsDone, 600));
        Assert.Equal(["Ride.ogg"], PlayingMusic(startup.Host));
        Assert.Empty(startup.Problems);
    }

    private static string[] PlayingMusic(HeadlessHost host) =>
        [.. host.World.AudioSources.Items.Where(s => s.IsPlaying && s.Loop && s.Clip is not null).Select(s => Path.GetFileName(s.Clip!.FilePath))];

    [Fact]
    public void WhenTheRootFinishesAfterTwoSecondsOfGaugeTime_TheGaugeIsAt40Percent_AndFillsInAboutAFurther0point6Seconds()
    {
        using var startup = new RealStartup(withRoot: false);
        Assert.True(startup.RunUntilGauge());
        // Created this many frames before the two seconds are up, the root reports itself initialised right then.
        const int ROOT_START_FRAMES = 10;
        startup.Host.RunFrames(120 - ROOT_START_FRAMES);
        new SceneNode("App").AddComponent<Root>();

        Assert.True(startup.Host.RunUntil(() => Root.IsInitialized, ROOT_START_FRAMES + 1));
        Assert.Equal(0.40f, startup.GaugeFill, 0.005f);
        int loadedAt = startup.Host.Runtime.Time.FrameCount;
        Assert.True(startup.Host.RunUntil(() => startup.GaugeFill >= 1f, 60));
        float fillSeconds = (startup.Host.Runtime.Time.FrameCount - loadedAt) * startup.Host.FrameDelta;
        Assert.InRange(fillSeconds, 0.55f, 0.65f);
        Assert.Contains(SceneList.RIDE, startup.LoadedScenes);
    }

    [Fact]
    public void WhenTheRootTakesLongerThanTheGauge_TheGaugeWaitsFull_AndTheRideLoadsAsSoonAsTheRootIsReady()
    {
        using var startup = new RealStartup(withRoot: false);
        Assert.True(startup.RunUntilGauge());
        startup.Host.RunSeconds(8f);
        Assert.Equal(1f, startup.GaugeFill, 3);
        Assert.DoesNotContain(SceneList.RIDE, startup.LoadedScenes);

        new SceneNode("App").AddComponent<Root>();
        Assert.True(startup.Host.RunUntil(() => Loader.IsDone, 20));

        Assert.Contains(SceneList.RIDE, startup.LoadedScenes);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ja_")]
    [InlineData(SystemLanguage.Korean, "ko_")]
    [InlineData(SystemLanguage.English, "en_")]
    [InlineData(SystemLanguage.French, "en_")]
    public void TheLoadingMessage_IsAPictureOfThePlayersLanguage(SystemLanguage language, string prefix)
    {
        using var startup = new RealStartup(language);

        Assert.True(startup.RunUntilGauge());

        Sprite shown = startup.Loader._loadingMessage!.Sprite!;
        Assert.StartsWith(prefix, shown.Name);
        Assert.Contains(shown, startup.Loader.MessagesFor(language));
        Assert.Equal(App.Startup.StartupSceneBuilder.MESSAGES_PER_LANGUAGE, startup.Loader.MessagesFor(language).Count);
    }

    [Fact]
    public void WithoutMessagePictures_TheMessageStaysHidden()
    {
        using var startup = new RealStartup();
        startup.Loader._loadingMessageSprites = [];

        Assert.True(startup.RunUntilGauge());

        Assert.False(startup.Loader._loadingMessage!.Node.ActiveSelf);
        Assert.True(startup.Loader._bar.ActiveSelf);
    }

    [Fact]
    public void ASecondStartupScene_DestroysItsRoot_AndTheFirstRootStays()
    {
        using var startup = new RealStartup();
        Assert.True(startup.Host.RunUntil(() => Loader.IsDone, 600));
        Root root = Root.singleton!;

        Runtime.Scenes.Load(SceneList.STARTUP);
        startup.Host.RunFrames(2);

        Assert.Same(root, Root.singleton);
        Assert.Single(Runtime.Scenes.SurvivorScene.RootNodes, n => n.GetComponent<Root>() is not null);
        Assert.Empty(startup.Problems);
    }

    [Fact]
    public void WithAPartnerLogoInTheBuildSettings_BothLogosPlay_AndThePartnersPicturesShowAtTheirNativeSize()
    {
        string resources = Path.Combine(Path.GetTempPath(), "vantaro-partner-" + Guid.NewGuid().ToString("N"));
        try
        {
            TestFolders.CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), resources);
            File.WriteAllText(Path.Combine(resources, "Plumerin", "BuildSetting.json"),
                """{ "_dev": true, "_code": "vr", "_partnerLogo": "Plumerin/LoadingIcon" }""");
            using var startup = new RealStartup(resourcesPath: resources);
            Loader.LogoWithPartner pair = startup.Loader._logoWithParnter;

            startup.Host.RunFrames(2);

            Assert.True(pair._canvasGroup!.Node.ActiveSelf);
            Assert.False(startup.Loader._logoPlumerinOnly._canvasGroup!.Node.ActiveSelf);
            Assert.Equal("Logo", pair._plumerin._animator!.CurrentState);
            Assert.Equal("Logo", pair._partner._animator!.CurrentState);
            Assert.Equal("Hidden", startup.Loader._logoPlumerinOnly._plumerin._animator!.CurrentState);
            SpriteImage partner = pair._partner._mainLogo!;
            Assert.Equal("LoadingIcon", partner.Sprite!.Name);
            Assert.Equal(partner.NativeSize, partner.Rect.SizeDelta);
            Assert.True(startup.RunUntilGauge());
            Assert.Equal(0f, pair._canvasGroup!.Alpha);
            Assert.Empty(startup.Problems);
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }
}
