using System.Numerics;
using Plumerin.Core;
using Plumerin.Core.Audio;
using Plumerin.Core.Telemetry;
using Vantaro.App.Menu;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;
using Vantaro.Playthrough.Tests.Ride;
using Vantaro.TestSupport;

namespace Vantaro.Playthrough.Tests.Menu;

/// <summary>The screens above the real ride, played with keys, the gamepad and the pointer.</summary>
public sealed class PlayerMenusTests
{
    // The ride's own music volume, before the player's volume scales it.
    private const float RIDE_MUSIC_VOLUME = 0.8f;

    [Theory]
    [InlineData("escape")]
    [InlineData("P")]
    [InlineData("pad start")]
    [InlineData("focus loss")]
    public void PausingARide_HoldsTheRiderGameTimeAndMusicWhereTheyWere_AndResumingGoesOnFromThere(string how)
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        ride.Tap();
        ride.Host.RunSeconds(2f);
        AudioSource music = Music(ride);
        Assert.True(music.IsPlaying);

        switch (how)
        {
            case "escape": ride.Host.Input.TapKey(Key.Escape); break;
            case "P": ride.Host.Input.TapKey(Key.P); break;
            case "pad start": ride.Host.Input.TapPad(PadButton.Start); break;
            default: ride.Host.Input.SetPause(true); break;
        }
        ride.Host.RunFrames(2);
        PlayerMenus menus = Menus(ride);
        Assert.Same(menus.PauseScreen, menus.Top);
        Assert.Equal(["resume", "settings", "quit"], menus.PauseScreen.ShownRows.Select(static r => r.Caption.Key));
        (float distance, double time, float played) = (ride.Distance, ride.Host.Runtime.Time.ScaledTime, music.Time);

        // Steering and confirming reach the screen, not the rider; coming back to the window leaves the game paused.
        ride.Host.Input.SetPause(false);
        ride.Host.Input.PressKey(Key.Left);
        ride.Host.RunSeconds(3f);
        ride.Host.Input.ReleaseKey(Key.Left);
        Assert.Equal((distance, time, played), (ride.Distance, ride.Host.Runtime.Time.ScaledTime, music.Time));
        Assert.Equal(Player.State.Running, ride.State);

        ride.Host.Input.TapKey(how == "pad start" ? Key.None : Key.Escape);
        if (how == "pad start")
        {
            ride.Host.Input.TapPad(PadButton.Start);
        }
        ride.Host.RunFrame();
        Assert.Null(menus.Top);
        ride.Host.RunSeconds(1f);
        Assert.True(ride.Distance > distance + 5f, "the ride did not go on");
        Assert.InRange(music.Time - played, 0.9f, 1.1f);
    }

    [Fact]
    public void OutsideARide_ThePauseScreenHasNoResume_AndTheStartLinesSettingsButtonOpensTheSettings()
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        PlayerMenus menus = Menus(ride);
        ride.Host.RunFrame();
        Assert.True(menus.IsSettingsButtonShown);

        ride.Host.Input.TapKey(Key.Escape);
        ride.Host.RunFrame();
        Assert.Equal(["settings", "quit"], menus.PauseScreen.ShownRows.Select(static r => r.Caption.Key));
        Assert.Equal(MenuItem.Settings, menus.PauseScreen.FocusedRow!.Item);
        Assert.False(menus.IsSettingsButtonShown);
        ride.Host.Input.TapKey(Key.Escape);
        ride.Host.RunFrame();
        Assert.Null(menus.Top);

        // The click on the button belongs to the button: the rider keeps waiting.
        Click(ride, Button(menus));
        Assert.Same(menus.SettingsScreen, menus.Top);
        Assert.Equal(Player.State.Waiting, ride.State);
    }

    [Fact]
    public void QuitOnThePauseScreen_AsksTheEngineToQuit()
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        ride.Host.Input.TapPad(PadButton.Start);
        ride.Host.RunFrame();
        ride.Host.Input.TapPad(PadButton.DpadDown);
        ride.Host.RunFrame();
        ride.Host.Input.TapPad(PadButton.FaceDown);
        ride.Host.RunFrame();
        Assert.True(ride.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void TheSettings_AreAppliedAtOnce_AndKeptForTheNextLaunch()
    {
        string kept = Path.Combine(Path.GetTempPath(), "vantaro-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (RealRide ride = RealRide.OnPart(TrackCatalog.FLAT))
            {
                PlayerMenus menus = Menus(ride);
                ride.Tap();
                ride.Host.RunSeconds(1f);
                Press(ride, Key.Escape, Key.Down, Key.Enter);                       // pause, Settings
                Assert.Same(menus.SettingsScreen, menus.Top);
                Press(ride, Key.Left, Key.Left, Key.Left, Key.Down, Key.A);           // music 70 %, effects 90 %
                Assert.Equal(0.7f, Music(ride).Volume / RIDE_MUSIC_VOLUME, 3);
                Press(ride, Key.Down, Key.Enter);                                    // full screen on
                Press(ride, Key.Down, Key.Right);                                    // Korean
                Press(ride, Key.Down, Key.Enter);                                    // analytics off

                Assert.Equal((70, 90), (AudioManager.MusicVolume, AudioManager.EffectsVolume));
                Assert.True(ride.Host.Runtime.Screen.FullScreen);
                Assert.Equal(SystemLanguage.Korean, Plumerin.Core.App.Language);
                Assert.NotNull(menus.SettingsScreen.Title.Picture);
                Assert.Equal(MenuWords.LANGUAGE_KOREAN, menus.SettingsScreen.Row(MenuItem.Language)!.ValueKey);
                Assert.False(Analytics.IsCollectionEnabled);
                Assert.Equal(["70 %", "90 %"], new[] { MenuItem.MusicVolume, MenuItem.EffectsVolume }
                    .Select(i => menus.SettingsScreen.Row(i)!.ValueText));
                ride.SaveDataTo(kept);
            }

            using RealRide next = new(dataFrom: kept);
            next.Host.RunFrame();
            Assert.Equal((70, 90), (AudioManager.MusicVolume, AudioManager.EffectsVolume));
            Assert.Equal(0.7f, Music(next).Volume / RIDE_MUSIC_VOLUME, 3);
            Assert.Equal(SystemLanguage.Korean, Plumerin.Core.App.Language);
            Assert.False(Analytics.IsCollectionEnabled);
            Assert.NotNull(next.Hint._picture.Sprite);
        }
        finally
        {
            Directory.Delete(kept, recursive: true);
        }
    }

    [Fact]
    public void ResetProgress_AsksFirst_AndOnlyAYesClearsTheCoinsTheBestAndTheHints()
    {
        using RealRide ride = RealRide.OnPart(TrackCatalog.FLAT);
        User.Coin = 40;
        User.Score = 300;
        ride.Host.Runtime.Settings.SetInt(RideHint.STEERED_KEY, 1);
        PlayerMenus menus = Menus(ride);
        Press(ride, Key.Escape, Key.Enter, Key.Up, Key.Up, Key.Enter);           // Settings, up past Back to Reset progress
        Assert.Same(menus.ResetQuestion, menus.Top);
        Assert.Equal(MenuItem.No, menus.ResetQuestion.FocusedRow!.Item);
        Press(ride, Key.Enter);
        Assert.Same(menus.SettingsScreen, menus.Top);
        Assert.Equal((40, 300), (User.Coin, User.Score));

        int loads = ride.Loads;
        Press(ride, Key.Enter, Key.Down, Key.Enter);
        ride.Host.RunFrames(2);
        Assert.Null(menus.Top);
        Assert.Equal((0, 0), (User.Coin, User.Score));
        Assert.False(ride.Host.Runtime.Settings.HasKey(RideHint.STEERED_KEY));
        Assert.Equal(loads + 1, ride.Loads);
    }

    [Fact]
    public void TheQuestionAboutSharingUsageData_ComesUpWhenCollectorsAreConfigured_AndTheAnswerIsKept()
    {
        using RealRide ride = new(beforeStart: () =>
        {
            File.WriteAllText(Path.Combine(Runtime.App.PersistentDataPath, CollectorConfig.FILE_NAME),
                """{ "gameanalytics": { "game_key": "k", "secret_key": "s", "host": "http://127.0.0.1:9" } }""");
            TelemetryHub.AwaitConsentIfUnasked();
        });
        PlayerMenus menus = Menus(ride);
        // The collectors' file is read on a worker.
        Assert.True(ride.Host.RunUntilInRealTime(() => menus.Top == menus.ConsentQuestion, TimeSpan.FromSeconds(20)), "the question did not come up");
        Assert.True(ride.Host.Runtime.IsGamePaused);
        Assert.Equal("consent_question", menus.ConsentQuestion.Title.Key);

        Press(ride, Key.Down, Key.Enter);
        Assert.Null(menus.Top);
        Assert.Equal(0, ride.Host.Runtime.Settings.GetInt(TelemetryHub.COLLECTION_KEY, -1));
        ride.Host.RunFrames(30);
        Assert.Null(menus.Top);
    }

    private static PlayerMenus Menus(RealRide ride) =>
        ride.Host.Runtime.Scenes.SurvivorScene.RootNodes.Single(static n => n.Name == PlayerMenusBuilder.NAME).GetComponent<PlayerMenus>()!;

    private static AudioSource Music(RealRide ride) =>
        ride.Host.Runtime.Scenes.SurvivorScene.RootNodes.Single(static n => n.Name == nameof(AudioManager)).Find("BGM")!.GetComponent<AudioSource>()!;

    private static LayoutRect Button(PlayerMenus menus) =>
        LayoutRect.Of(menus.Node.Engine.Scenes.SurvivorScene.RootNodes.Single(static n => n.Name == PlayerMenusBuilder.NAME + " Corner").Find("Settings Button")!);

    private static void Click(RealRide ride, LayoutRect target)
    {
        Vector2 at = target.ScreenBounds.Center;
        ride.Host.Input.PressPointer(at);
        ride.Host.RunFrame();
        ride.Host.Input.ReleasePointer(at);
        ride.Host.RunFrame();
    }

    private static void Press(RealRide ride, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            ride.Host.Input.TapKey(key);
            ride.Host.RunFrame();
        }
    }
}
