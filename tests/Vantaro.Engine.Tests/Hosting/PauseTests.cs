using System.Numerics;
using Vantaro.Engine;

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
}
