using System.Collections;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class AppTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean, SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    [InlineData(SystemLanguage.French, SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified, SystemLanguage.English)]
    public void FirstLaunch_TakesTheSystemLanguageTheGameIsWrittenIn_AndKeepsIt_WithoutMarkingItChanged(SystemLanguage system, SystemLanguage expected)
    {
        using (var shell = new AppShellHost())
        {
            Runtime.App.SystemLanguage = system;
            Assert.Equal(expected, App.Language);
            Assert.Equal((int)expected, Runtime.Settings.GetInt("sa_l"));
            Assert.False(App.IsChangedLanguage);
            Runtime.Settings.Save();
        }
    }

    [Fact]
    public void AStoredLanguageWinsOverTheSystems()
    {
        using var shell = new AppShellHost();
        Runtime.Settings.SetInt("sa_l", (int)SystemLanguage.English);
        Runtime.App.SystemLanguage = SystemLanguage.Korean;
        Assert.Equal(SystemLanguage.English, App.Language);
    }

    [Fact]
    public void ChangingTheLanguageWritesBothKeysOnce()
    {
        using var shell = new AppShellHost();
        Runtime.App.SystemLanguage = SystemLanguage.English;

        Assert.Equal(SystemLanguage.English, App.Language);
        Assert.False(App.IsChangedLanguage);

        App.Language = SystemLanguage.Korean;
        Assert.Equal((23, 1), (Runtime.Settings.GetInt("sa_l"), Runtime.Settings.GetInt("sa_cl")));
        Assert.True(App.IsChangedLanguage);
        Runtime.Settings.Flush();

        App.Language = SystemLanguage.Korean;
        Assert.False(Runtime.Settings.IsDirty);
        App.IsChangedLanguage = false;
        Assert.Equal(0, Runtime.Settings.GetInt("sa_cl", -1));
    }

    [Theory]
    [InlineData(99, SystemLanguage.English)]
    [InlineData(-3, SystemLanguage.English)]
    [InlineData(22, SystemLanguage.Japanese)]
    public void AStoredLanguage_IsReadOnce_AndAnUnknownNumberMeansEnglishWithoutRewritingIt(int stored, SystemLanguage expected)
    {
        using var shell = new AppShellHost();
        Runtime.Settings.SetInt("sa_l", stored);

        Assert.Equal(expected, App.Language);
        Runtime.Settings.SetInt("sa_l", 23);
        Assert.Equal(expected, App.Language);
        Assert.Equal(23, Runtime.Settings.GetInt("sa_l"));
    }

    [Fact]
    public void TheStartSequence_LoadsTheUserData_StartsFacebookOnce_AndIsInitialisedOnItsTenthFrame()
    {
        using var shell = new AppShellHost();
        Assert.False(App.IsInitialized);

        App app = shell.AddApp();
        Assert.True(User.IsInitialize);
        Assert.Same(app, App.singleton);
        Assert.Equal(60, Runtime.Time.TargetFrameRate);

        shell.Host.RunFrames(9);
        Assert.False(App.IsInitialized);
        Assert.Contains(Runtime.Scenes.SurvivorScene.RootNodes, n => n.Name == "AudioManager");
        Assert.Equal(1, FacebookSdk.ActivationCount);
        Assert.True(FacebookSdk.AdvertiserTrackingEnabled);
        shell.Host.RunFrame();
        Assert.True(App.IsInitialized);

        Assert.Contains(app.Node, Runtime.Scenes.SurvivorScene.RootNodes);
        shell.Host.RunFrames(30);
        Assert.Empty(shell.Log.Errors);
    }

    [Fact]
    public void WhenFacebookIsAlreadyInitialised_TheStartOnlyReportsActivation_AndALaterRootReportsNothing()
    {
        using var shell = new AppShellHost();
        bool completed = false;
        FacebookSdk.Init(() => completed = true);
        Assert.True(completed);

        App first = shell.AddApp();
        Assert.True(shell.RunUntilInitialized());
        Assert.Equal(1, FacebookSdk.ActivationCount);

        first.Node.Destroy();
        shell.Host.RunFrame();
        shell.AddApp("Second");
        Assert.True(shell.RunUntilInitialized());
        Assert.Equal(1, FacebookSdk.ActivationCount);
    }

    [Fact]
    public void ASecondRoot_DestroysItsOwnNode_AndErrorsReachTheCrashLogOnce()
    {
        using var shell = new AppShellHost();
        App first = shell.AddApp();
        shell.Host.RunFrame();

        App second = shell.AddApp("Duplicate");
        shell.Host.RunFrame();
        Log.Error("the wheel came off");

        Assert.True(second.Node.IsDestroyed);
        Assert.Same(first, App.singleton);
        string crashLog = shell.ReadDataFile(Crashlytics.FILE_NAME);
        Assert.Single(crashLog.Split('\n'), l => l.Contains("the wheel came off"));
    }

    [Fact]
    public void AnErrorLoggedInOneRuntime_ReachesOnlyThatRuntimesCrashLog()
    {
        using var first = new AppShellHost();
        first.AddApp();
        using var second = new AppShellHost();
        second.AddApp();

        Log.Error("the second rider fell");

        Assert.Single(second.ReadDataFile(Crashlytics.FILE_NAME).Split('\n'), static l => l.Contains("the second rider fell"));
        Assert.False(File.Exists(Path.Combine(first.DataFolder, Crashlytics.FILE_NAME)));
    }

    [Fact]
    public void ErrorsAndExceptions_GoToTheCrashLogWithTheirStackTrace_WarningsDoNot()
    {
        using var shell = new AppShellHost();
        shell.AddApp();

        Log.Warning("just a warning");
        Log.Info("just news");
        Log.Error("an error");
        Log.Exception(new InvalidOperationException("an exception"));

        string crashLog = shell.ReadDataFile(Crashlytics.FILE_NAME);
        Assert.DoesNotContain("just", crashLog);
        Assert.Contains("an error", crashLog);
        Assert.Contains("InvalidOperationException: an exception", crashLog);
        Assert.Contains(nameof(ErrorsAndExceptions_GoToTheCrashLogWithTheirStackTrace_WarningsDoNot), crashLog);
    }

    [Theory]
    [InlineData(5.0, 0)]
    [InlineData(5.1, 1)]
    [InlineData(3600.0, 1)]
    public void AResumeLongerThanFiveSecondsAfterThePause_ReportsAppActivationAgain(double pausedSeconds, int extraActivations)
    {
        using var shell = new AppShellHost();
        shell.AddApp();
        Assert.True(shell.RunUntilInitialized());
        int before = FacebookSdk.ActivationCount;

        shell.Host.Input.SetPause(true);
        shell.Host.RunFrame();
        shell.Clock.Advance(TimeSpan.FromSeconds(pausedSeconds));
        shell.Host.Input.SetPause(false);
        shell.Host.RunFrame();

        Assert.Equal(before + extraActivations, FacebookSdk.ActivationCount);
    }

    [Fact]
    public void AResumeWithoutAPauseSeenByTheRoot_ReportsActivation()
    {
        using var shell = new AppShellHost();
        shell.Host.Input.SetPause(true);
        shell.Host.RunFrame();
        shell.AddApp();
        Assert.True(shell.RunUntilInitialized());
        int before = FacebookSdk.ActivationCount;

        shell.Host.Input.SetPause(false);
        shell.Host.RunFrame();

        Assert.Equal(before + 1, FacebookSdk.ActivationCount);
    }

    [Fact]
    public void AResumeBeforeTheRootIsInitialised_ReportsNothing()
    {
        using var shell = new AppShellHost();
        shell.AddApp();
        shell.Host.Input.SetPause(true);
        shell.Host.RunFrame();
        shell.Clock.Advance(TimeSpan.FromMinutes(1));
        shell.Host.Input.SetPause(false);
        shell.Host.RunFrame();

        Assert.False(App.IsInitialized);
        Assert.Equal(0, FacebookSdk.ActivationCount);
    }

    [Theory]
    [InlineData(1080, 2340, 720, 720, 1560)]
    [InlineData(600, 1024, 720, 600, 1024)]
    [InlineData(2340, 1080, 720, 1560, 720)]
    [InlineData(1280, 720, 1080, 1280, 720)]
    [InlineData(1920, 1080, 900, 1600, 900)]
    public void SetResolution_FitsTheShorterSide_AndNeverRaisesTheResolution(int width, int height, int shortSide, int newWidth, int newHeight)
    {
        using var shell = new AppShellHost();
        shell.Host.Input.Resize(width, height);
        shell.Host.RunFrame();

        App.SetResolution(shortSide);
        shell.Host.RunFrame();

        Assert.Equal((newWidth, newHeight, true), (Runtime.Screen.Width, Runtime.Screen.Height, Runtime.Screen.FullScreen));
    }

    [Theory]
    [InlineData(App.ResolutionType.Native, 1920, 1080)]
    [InlineData(App.ResolutionType._720, 1280, 720)]
    [InlineData(App.ResolutionType._900, 1600, 900)]
    [InlineData(App.ResolutionType._1080, 1920, 1080)]
    [InlineData((App.ResolutionType)9, 1280, 720)]
    public void ResolutionTypes_NameTheShorterSide(App.ResolutionType type, int width, int height)
    {
        using var shell = new AppShellHost();
        shell.Host.Input.Resize(1920, 1080);
        shell.Host.RunFrame();

        App.SetResolution(type);
        shell.Host.RunFrame();

        Assert.Equal((width, height), (Runtime.Screen.Width, Runtime.Screen.Height));
    }

    [Fact]
    public void RoutineHelpers_RunOnTheRootsNode_AcrossSceneLoads()
    {
        using var shell = new AppShellHost();
        shell.Host.Runtime.Scenes.Add("Empty", () => { });
        shell.AddApp();
        shell.Host.RunFrame();
        int ticks = 0;

        Routine? handle = App.Coroutine(Count(() => ticks++));
        Runtime.Scenes.Load(0);
        shell.Host.RunFrames(3);
        Assert.Equal(4, ticks);

        App.SwapCoroutine(ref handle, Count(() => ticks += 100));
        Assert.Equal(104, ticks);
        App.SwapCoroutine(ref handle, null);
        Assert.Null(handle);
        shell.Host.RunFrames(2);
        Assert.Equal(104, ticks);

        handle = App.Coroutine(Count(() => ticks++));
        App.ReleaseCoroutine(ref handle);
        Assert.Null(handle);
        Routine? other = App.Coroutine(Count(() => ticks++));
        App.CancelCoroutine(other);
        shell.Host.RunFrames(2);
        Assert.Equal(106, ticks);
    }

    [Fact]
    public void RoutineHelpers_WithoutARoot_AreACallerError()
    {
        using var shell = new AppShellHost();

        Assert.False(App.IsInitialized);
        Assert.Throws<InvalidOperationException>(() => App.Coroutine(Count(() => { })));
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void InADevelopmentBuild_AnErrorGoesToTheCrashLogAndToTheChatService_WithTheDeviceRows()
    {
        using var shell = new AppShellHost(dev: true);
        using var chat = new ChatServiceStub();
        File.WriteAllText(Path.Combine(shell.DataFolder, SlackSettings.FILE_NAME),
            $$"""{ "token": "xoxb-app-test", "channel": "dev-errors", "apiHost": "{{chat.Url}}" }""");
        shell.AddApp();

        Log.Error("Broken ramp");

        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!chat.To("/api/chat.postMessage").Any() && wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            shell.Host.RunFrame();
            Thread.Sleep(5);
        }
        RecordedRequest message = Assert.Single(chat.To("/api/chat.postMessage"));
        string attachments = message.Field("attachments");
        Assert.Contains("Broken ramp", attachments);
        Assert.Contains("Device Name", attachments);
        Assert.Contains("Operating System", attachments);
        Assert.Contains("Broken ramp", File.ReadAllText(Crashlytics.FilePath!));
    }
}
