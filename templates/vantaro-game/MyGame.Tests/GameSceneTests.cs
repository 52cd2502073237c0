using System.Numerics;
using MyGame;
using Plumerin.Core;
using Vantaro.Engine;

namespace MyGame.Tests;

/// <summary>The game run frame by frame on the headless host, with no window: through the loader into its scene.</summary>
public sealed class GameSceneTests : IDisposable
{
    // The button's centre on the 1280 x 720 screen; pointer positions count up from the bottom edge.
    private static readonly Vector2 ButtonCentre = new(640f, 48f + 36f);

    private readonly HeadlessHost _host = new(Scenes.Register);

    public GameSceneTests()
    {
        _host.Start();
        // The application root takes a few frames to start; the loader then loads the game's scene.
        Assert.True(_host.RunUntil(() => Loader.IsDone, 300));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheGameStartsThroughTheLoaderIntoItsScene()
    {
        Assert.Equal(GameScene.NAME, _host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(App.IsInitialized);
    }

    [Fact]
    public void TheBlockTurnsAtItsSpeed()
    {
        SceneNode block = _host.World.MeshRenderers.Items.Single().Node;
        Quaternion before = block.LocalRotation;
        _host.RunSeconds(1f);

        Quaternion turn = Quaternion.Inverse(before) * block.LocalRotation;
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 44f, 46f);
    }

    [Fact]
    public void TheButtonPlaysTheClick()
    {
        // The application root has audio sources of its own; the click is the button's.
        AudioSource click = _host.World.AudioSources.Items.Single(s => s.Node.Name == "PlayButton");
        Assert.NotNull(click.Clip);
        Assert.False(click.IsPlaying);

        _host.Input.PressPointer(ButtonCentre);
        _host.RunFrame();
        _host.Input.ReleasePointer(ButtonCentre);
        _host.RunFrame();

        Assert.True(click.IsPlaying);
    }
}
