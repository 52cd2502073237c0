using System.Numerics;
using System.Globalization;
using Plumerin.Core.Audio;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Tuning;

public sealed class CheatViewTests
{
    private static IngameSetting Setting => IngameManager.IngameSetting;

    [Fact]
    public void FirstStart_RowsShowTheRidersAuthoredValues_WithTheirTitlesAndRanges()
    {
        // The rider's own values, from a ride without the panel.
        float[] authored;
        using (RideScene plain = RideScene.Start())
        {
            PlayerController own = plain.Controller;
            authored = [own.ForwardSpeed, own.Gravity, own.SteerSmoothTime, own.SteerMaxSpeed, plain.Player.JumpHeightScale, plain.Player.JumpLengthScale];
        }

        using var ride = TuningRide.Start();
        PlayerController c = ride.Scene.Controller;
        Player p = ride.Scene.Player;
        RiderTuning t = RideScene.Tuning;
        (string Title, float Min, float Max)[] rows =
        [
            ("Speed", t.SpeedRange.Min, t.SpeedRange.Max),
            ("Gravity", t.GravityRange.Min, t.GravityRange.Max),
            ("SteerSmoothTime", t.SteerSmoothTimeRange.Min, t.SteerSmoothTimeRange.Max),
            ("SteerSpeed", t.SteerSpeedRange.Min, t.SteerSpeedRange.Max),
            ("JumpHeight", t.JumpHeightRange.Min, t.JumpHeightRange.Max),
            ("JumpLength", t.JumpLengthRange.Min, t.JumpLengthRange.Max),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            (string title, float min, float max) = rows[i];
            SliderBox row = ride.Row(title);
            Assert.Equal(title, row.Text);
            Assert.True(authored[i] >= min && authored[i] <= max, $"{title}: authored {authored[i]} lies outside {min}..{max}");
            Assert.Equal(authored[i], row.Value);
            Assert.Equal(authored[i].ToString(CultureInfo.InvariantCulture), row.TMP_Value.Text);
            Assert.Equal((min, max), (row.MinValue, row.MaxValue));
        }
        // Presetting the sliders wrote the same values back: the rider is unchanged.
        Assert.Equal(authored, new[] { c.ForwardSpeed, c.Gravity, c.SteerSmoothTime, c.SteerMaxSpeed, p.JumpHeightScale, p.JumpLengthScale });
        Assert.False(ride.View.GO_Menu.ActiveSelf);
    }

    [Fact]
    public void PressingThePanel_NeitherStartsTheRideNorSteers()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        Assert.Equal(Player.State.Waiting, ride.Scene.State);

        ride.Scene.Tap();
        ride.Scene.Host.RunSeconds(1f);
        ride.Slide(ride.Row("Gravity"), 20f);
        ride.Scene.Host.RunSeconds(0.5f);

        Assert.Equal(Player.State.Running, ride.Scene.State);
        Assert.Equal(0f, ride.Scene.Player.Node.Position.X, 3);
        Assert.Equal(20f, ride.Scene.Controller.Gravity, 0.1f);
    }

    [Fact]
    public void AfterAGameOver_PressingThePanelDoesNotRestart_ButATapOnTheRideDoes()
    {
        using var ride = TuningRide.Start();
        ride.Scene.StartRiding();
        ride.Scene.Player.GameOver();
        ride.Scene.Host.RunSeconds(1f);
        int loads = ride.Scene.Loads;

        ride.Click(ride.View.BTN_ShowMenu);
        ride.Slide(ride.Row("Gravity"), 20f);
        ride.Click(ride.View.BTN_HideMenu);
        Assert.Equal(loads, ride.Scene.Loads);
        Assert.Equal(Player.State.GameOver, ride.Scene.State);

        ride.Scene.Tap();
        Assert.Equal(loads + 1, ride.Scene.Loads);
    }

    [Fact]
    public void SpeedSliderMovedTo40_RiderRidesAt40_AndAfterRestartStillDoes()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        SliderBox speed = ride.Row("Speed");

        ride.Slide(speed, 40f);

        Assert.Equal(40f, speed.Value, 0.05f);
        float chosen = speed.Value;
        Assert.Equal(chosen, ride.Scene.Controller.ForwardSpeed);
        Assert.Equal(chosen.ToString("0.##", CultureInfo.InvariantCulture), speed.TMP_Value.Text);
        Assert.Equal(40f, ride.DistancePerSecond(), 0.5f);

        ride.Restart();

        Assert.Equal(2, ride.Scene.Loads);
        Assert.Equal(chosen, ride.Scene.Controller.ForwardSpeed);
        Assert.Equal(chosen, ride.Row("Speed").Value);
        Assert.Equal(chosen.ToString("0.##", CultureInfo.InvariantCulture), ride.Row("Speed").TMP_Value.Text);
        Assert.Equal(40f, ride.DistancePerSecond(), 0.5f);
    }

    [Fact]
    public void EveryOverride_ReachesTheNewRiderAfterRestart_EvenAtTheEndsOfItsRange()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        (string Title, float Value)[] chosen =
        [
            ("Speed", 10f), ("Gravity", 45f), ("SteerSmoothTime", 0.2f), ("SteerSpeed", 300f), ("JumpHeight", 2f), ("JumpLength", 0.4f),
        ];
        foreach ((string title, float value) in chosen)
        {
            ride.Row(title).SLD_Value.Value = value; // as a drag would
        }

        ride.Restart();

        PlayerController c = ride.Scene.Controller;
        Player p = ride.Scene.Player;
        Assert.Equal([10f, 45f, 0.2f, 300f, 2f, 0.4f], [c.ForwardSpeed, c.Gravity, c.SteerSmoothTime, c.SteerMaxSpeed, p.JumpHeightScale, p.JumpLengthScale]);
        foreach ((string title, float value) in chosen)
        {
            Assert.Equal(value, ride.Row(title).Value);
            Assert.Equal(value.ToString(CultureInfo.InvariantCulture), ride.Row(title).TMP_Value.Text);
        }
    }

    [Fact]
    public void ModeButtons_MakeTheirModeCurrent_AndMarkOnlyThemselvesOpaque()
    {
        using var ride = TuningRide.Start();
        CheatView view = ride.View;
        ride.Click(view.BTN_ShowMenu);
        (Button Button, GameMode Mode)[] modes =
        [
            (view.BTN_ManualJumpMode, ride.ManualJumpMode),
            (view.BTN_ReleaseToStopMode, ride.ReleaseToStopMode),
            (view.BTN_DefaultMode, ride.DefaultMode),
        ];
        foreach ((Button pressed, GameMode mode) in modes)
        {
            ride.Click(pressed);

            Assert.Same(mode, Setting.GameMode);
            foreach ((Button button, _) in modes)
            {
                Color expected = button == pressed ? new Color(0f, 0f, 0f, 1f) : new Color(0f, 0f, 0f, 0.5f);
                Assert.Equal(expected, button.Node.GetComponent<SpriteImage>()!.Color);
            }
        }

        // The chosen mode acts at once and outlives a restart.
        ride.Click(view.BTN_ManualJumpMode);
        Assert.Equal(JumpMode.Manual, Setting.JumpMode);
        ride.Restart();
        Assert.Same(ride.ManualJumpMode, Setting.GameMode);
    }

    [Fact]
    public void FromTheStart_TheCurrentModesButtonIsTheOpaqueOne()
    {
        using var ride = TuningRide.Start();
        CheatView view = ride.View;
        Assert.Equal([1f, 0.5f, 0.5f], [.. new[] { view.BTN_DefaultMode, view.BTN_ManualJumpMode, view.BTN_ReleaseToStopMode }
            .Select(b => b.Node.GetComponent<SpriteImage>()!.Color.a)]);
    }

    [Fact]
    public void ADraggedSliderShowsItsValueWithAtMostTwoDecimals()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        foreach (string title in (string[])["Speed", "SteerSmoothTime", "JumpHeight"])
        {
            SliderBox row = ride.Row(title);
            ride.Slide(row, row.MinValue + (row.MaxValue - row.MinValue) * 0.37f);

            string text = row.TMP_Value.Text;
            Assert.Equal(MathF.Round(row.Value, 2).ToString(CultureInfo.InvariantCulture), text);
            Assert.True(text.Split('.').ElementAtOrDefault(1) is not { Length: > 2 }, $"{title} shows {text}");
        }
    }

    [Fact]
    public void ASlidersHitAreaIsWhereItIsDrawn_HandleIncludedAtBothEnds()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        SliderBox row = ride.Row("Gravity");
        Slider slider = row.SLD_Value;
        Rect handle = slider.HandleRect!.ScreenBounds;

        // The handle's outer edge at the low end, and its top: both on the slider.
        slider.Value = slider.MinValue;
        handle = slider.HandleRect.ScreenBounds;
        Assert.Same(slider.Node, CanvasRaycast.HitTest(new Vector2(handle.X + 1f, handle.Center.Y))?.Node.Parent);
        Assert.Same(slider.Node, CanvasRaycast.HitTest(new Vector2(handle.Center.X, handle.YMax - 1f))?.Node.Parent);
        // Just above the handle is the menu, not the slider.
        Assert.NotSame(slider.Node, CanvasRaycast.HitTest(new Vector2(handle.Center.X, handle.YMax + 2f))?.Node.Parent);

        // A press on the far end of the drawn track sets the highest value.
        Rect track = slider.Node.Children.Single(c => c.Name == "Track").GetComponent<LayoutRect>()!.ScreenBounds;
        ride.Scene.Tap(track.XMax - 1f, track.Center.Y);
        Assert.Equal(slider.MaxValue, slider.Value, 1);
    }

    [Fact]
    public void ShowAndHide_SwapTheMenuAndTheShowButton()
    {
        using var ride = TuningRide.Start();
        CheatView view = ride.View;

        ride.Click(view.BTN_ShowMenu);
        Assert.True(view.GO_Menu.ActiveSelf);
        Assert.False(view.BTN_ShowMenu.Node.ActiveSelf);

        ride.Click(view.BTN_HideMenu);
        Assert.False(view.GO_Menu.ActiveSelf);
        Assert.True(view.BTN_ShowMenu.Node.ActiveSelf);
    }

    [Fact]
    public void OutsideDevelopmentBuilds_ThePanelIsOff_AndNoOverrideIsRead()
    {
        using var ride = TuningRide.Start(isDev: false);

        Assert.False(ride.Panel.ActiveSelf);
        Assert.All(ride.Panel.GetComponentsInChildren<SliderBox>(includeInactive: true), r => Assert.Equal(string.Empty, r.TMP_Title.Text));
        // An override never read follows the rider's own value instead of being frozen at scene start.
        ride.Scene.Controller.ForwardSpeed = 33f;
        Assert.Equal(33f, Setting.OverridedForwardSpeed);
    }

    [Fact]
    public void TheMuteTogglesMuteMusicAndEffectsAndShowTheStoredFlagsAfterARestart()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        Assert.False(ride.View.TGL_MuteBGM.IsOn);

        ride.Click(ride.View.TGL_MuteSFX);

        Assert.True(AudioManager.IsMuteSFX);
        Assert.False(AudioManager.IsMuteBGM);
        Assert.Equal(1, ride.Scene.Host.Runtime.Settings.GetInt("IsMuteSFX"));
        ride.Restart();
        Assert.True(ride.View.TGL_MuteSFX.IsOn);
        Assert.False(ride.View.TGL_MuteBGM.IsOn);
        ride.Click(ride.View.BTN_ShowMenu);
        ride.Click(ride.View.TGL_MuteSFX);
        ride.Click(ride.View.TGL_MuteBGM);
        Assert.Equal((false, true), (AudioManager.IsMuteSFX, AudioManager.IsMuteBGM));
    }

    [Fact]
    public void AnalyticsToggle_ShowsTheCollectionSwitch_AndClickingItTurnsCollectionOffAndOnAgain()
    {
        using var ride = TuningRide.Start();
        ride.Click(ride.View.BTN_ShowMenu);
        Toggle toggle = ride.View.TGL_Collect;
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);

        ride.Click(toggle);
        Assert.False(toggle.Checkmark.Enabled);
        Assert.False(Plumerin.Core.Analytics.IsCollectionEnabled);
        Assert.Equal(0, ride.Scene.Host.Runtime.Settings.GetInt(Plumerin.Core.Telemetry.TelemetryHub.COLLECTION_KEY, -1));

        ride.Click(toggle);
        Assert.True(Plumerin.Core.Analytics.IsCollectionEnabled);
        Assert.Equal(1, ride.Scene.Host.Runtime.Settings.GetInt(Plumerin.Core.Telemetry.TelemetryHub.COLLECTION_KEY, -1));
    }
}
