using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SimpleMouseInputTests
{
    /// <summary>Polls the mouse helper once per frame, as its owner would.</summary>
    private sealed class Poller : Component
    {
        public SimpleMouseInput Mouse = new();

        protected override void OnFrame() => Mouse.Update();
    }

    private static (HeadlessHost Host, SimpleMouseInput Mouse, List<string> Calls) Build()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        SimpleMouseInput mouse = new SceneNode("input").AddComponent<Poller>().Mouse;
        mouse.Init(p => calls.Add($"down {p.X},{p.Y},{p.Z}"), p => calls.Add($"move {p.X},{p.Y}"), p => calls.Add($"up {p.X},{p.Y}"));
        return (host, mouse, calls);
    }

    [Fact]
    public void PressGivesDownThenMovesThenUp()
    {
        var (host, mouse, calls) = Build();
        using (host)
        {
            host.RunFrames(2);
            Assert.Empty(calls);

            host.Input.PressPointer(new Vector2(10, 20));
            host.RunFrame();
            Assert.True(mouse.IsPressed);
            Assert.Equal(Vector3.Zero, mouse.Delta);

            host.Input.MovePointer(new Vector2(15, 22));
            host.RunFrame();
            Assert.Equal(new Vector3(5, 2, 0), mouse.Delta);
            host.RunFrame();
            Assert.Equal(Vector3.Zero, mouse.Delta);

            host.Input.ReleasePointer(new Vector2(30, 40));
            host.RunFrame();
            host.RunFrames(2);

            Assert.Equal(["down 10,20,0", "move 15,22", "move 15,22", "up 30,40"], calls);
            Assert.False(mouse.IsPressed);
            Assert.Equal(new Vector3(10, 20, 0), mouse.FirstDownPosition);
            Assert.Equal(new Vector3(30, 40, 0), mouse.LastMousePosition);
            Assert.Equal(new Vector3(20, 20, 0), mouse.MoveDistance);
        }
    }

    [Fact]
    public void PressAndReleaseInOneFrameGivesUpInTheNext()
    {
        var (host, _, calls) = Build();
        using (host)
        {
            host.Input.PressPointer(new Vector2(1, 2));
            host.Input.ReleasePointer();
            host.RunFrame();
            Assert.Equal(["down 1,2,0"], calls);

            host.RunFrame();
            Assert.Equal(["down 1,2,0", "up 1,2"], calls);
        }
    }

    [Fact]
    public void ReleaseMouseDropsThePressWithoutAnUpCall()
    {
        var (host, mouse, calls) = Build();
        using (host)
        {
            host.Input.PressPointer(new Vector2(1, 2));
            host.RunFrame();
            mouse.ReleaseMouse();
            host.RunFrames(2);
            host.Input.ReleasePointer();
            host.RunFrames(2);

            Assert.Equal(["down 1,2,0"], calls);
        }
    }
}
