using System.Numerics;
using MyGame;
using Vantaro.Engine;

namespace MyGame.Tests;

/// <summary>The game's scene run frame by frame on the headless host, with no window.</summary>
public sealed class GameSceneTests : IDisposable
{
    // The button's centre on the 1280 x 720 screen; pointer positions count up from the bottom edge.
    private static readonly Vector2 ButtonCentre = new(640f, 48f + 36f);

    private readonly HeadlessHost _host = new(Scenes.Register);

    public GameSceneTests() => _host.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheBlockTurnsAtItsSpeed()
    {
        SceneNode block = _host.World.MeshRenderers.Items.Single().Node;
        _host.RunSeconds(1f);

        float turned = 2f * MathF.Acos(Math.Clamp(block.LocalRotation.W, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 44f, 46f);
    }

    [Fact]
    public void TheButtonPlaysTheClick()
    {
        AudioSource click = _host.World.AudioSources.Items.Single();
        Assert.NotNull(click.Clip);
        Assert.False(click.IsPlaying);

        _host.Input.PressPointer(ButtonCentre);
        _host.RunFrame();
        _host.Input.ReleasePointer(ButtonCentre);
        _host.RunFrame();

        Assert.True(click.IsPlaying);
    }
}
