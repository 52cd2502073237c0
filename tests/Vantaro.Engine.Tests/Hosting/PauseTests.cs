using System.Numerics;
using Vantaro.Engine;
using Vantaro.Engine.Tests.Audio;

namespace Vantaro.Engine.Tests.Hosting;

public sealed class PauseTests
{
    private static readonly Vector2 At = new(100f, 100f);

    [Fact]
    public void WhilePaused_NoGameTimePassesAndNoPressReachesTheGame_ThenBothResume()
    {
        using var host = new HeadlessHost();
        host.RunFrames(3);
        host.Input.SetPause(true);
        host.RunFrame();
        double pausedAt = host.Runtime.Time.ScaledTime;

        host.Input.PressPointer(At);
        host.Input.TapKey(Key.Space);
        host.RunFrame();
        Assert.False(host.Runtime.Input.PointerDown || host.Runtime.Input.PointerHeld || host.Runtime.Input.IsKeyDown(Key.Space));
        host.Input.ReleasePointer(At);
        host.RunFrames(30);
        Assert.Equal(pausedAt, host.Runtime.Time.ScaledTime);

        host.Input.SetPause(false);
        host.RunFrame();
        host.Input.PressPointer(At);
        host.RunFrame();
        Assert.True(host.Runtime.Input.PointerDown);
        Assert.True(host.Runtime.Time.ScaledTime > pausedAt);
    }

    [Fact]
    public void ATouchGoingOnWhenFocusIsLostEnds_AndThePressThatBringsTheWindowBackIsNotTheGames()
    {
        using var host = new HeadlessHost();
        host.Input.PressPointer(At);
        host.RunFrame();
        host.Input.SetPause(true);
        host.RunFrame();
        Assert.True(host.Runtime.Input.PointerUp);
        Assert.False(host.Runtime.Input.PointerHeld);

        // The click on the window gives it focus again; that touch stays the window's until it ends.
        host.Input.ReleasePointer(At);
        host.RunFrame();
        host.Input.SetPause(false);
        host.Input.PressPointer(At);
        host.RunFrames(3);
        Assert.False(host.Runtime.Input.PointerDown || host.Runtime.Input.PointerHeld);
        host.Input.ReleasePointer(At);
        host.RunFrame();
        host.Input.PressPointer(At);
        host.RunFrame();
        Assert.True(host.Runtime.Input.PointerDown);
    }

    [Theory]
    [InlineData("game")]
    [InlineData("focus")]
    public void APauseHoldsGameTimeAndEveryVoiceWhereTheyWere_AndTheyGoOnFromThereAfterIt(string pause)
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        scene.Host.Start();
        AudioSource music = scene.Source(scene.Clip("music", 10f));
        music.Play();
        scene.Host.RunFrames(60);

        SetPaused(scene.Host, pause, true);
        scene.Host.RunFrame();
        float playedBefore = music.Time;
        double timeBefore = scene.Host.Runtime.Time.ScaledTime;
        scene.Host.RunFrames(120);
        RecordingAudioDevice.Voice voice = Assert.Single(device.Voices);
        Assert.True(voice.Paused);
        Assert.Equal(playedBefore, music.Time, 3);
        Assert.Equal(timeBefore, scene.Host.Runtime.Time.ScaledTime, 3);

        SetPaused(scene.Host, pause, false);
        scene.Host.RunFrames(60);
        Assert.False(voice.Paused);
        Assert.Equal(1, voice.Starts);
        Assert.InRange(music.Time - playedBefore, 0.9f, 1.1f);
    }

    [Fact]
    public void WhileTheGameIsPaused_InputStillArrivesForTheScreenAboveIt()
    {
        using var host = new HeadlessHost();
        host.Runtime.SetGamePaused(true);
        host.Input.TapKey(Key.Escape);
        host.Input.TapPad(PadButton.Start);
        host.RunFrame();
        Assert.True(host.Runtime.Input.IsKeyDown(Key.Escape));
        Assert.True(host.Runtime.Input.IsPadButtonDown(PadButton.Start));
        Assert.Equal(InputKind.Gamepad, host.Runtime.Input.LastUsed);
    }

    private static void SetPaused(HeadlessHost host, string pause, bool paused)
    {
        if (pause == "game")
        {
            host.Runtime.SetGamePaused(paused);
        }
        else
        {
            host.Input.SetPause(paused);
        }
    }
}
