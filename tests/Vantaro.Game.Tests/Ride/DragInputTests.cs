using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class DragInputTests
{
    /// <summary>Polls the input every frame as the ride manager does, and records its events.</summary>
    private sealed class Listener : Component
    {
        public DragInput Input = null!;
        public readonly List<string> Events = [];
        public readonly List<Vector2> Drags = [];
        public readonly List<Vector2> Flicks = [];

        protected override void OnStart()
        {
            Input.OnTap += () => Events.Add("tap");
            Input.OnRelease += () => Events.Add("release");
            Input.OnDrag += d =>
            {
                Events.Add("drag");
                Drags.Add(d);
            };
            Input.OnFlick += f =>
            {
                Events.Add("flick");
                Flicks.Add(f);
            };
        }

        protected override void OnFrame() => Input.OnUpdate();
    }

    private static (HeadlessHost Host, Listener Listener) Create(int width = 1000, int height = 500)
    {
        var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var node = new SceneNode("input");
        DragInput input = node.AddComponent<DragInput>(i =>
        {
            i._sensitivity = 10f;
            i._flickTime = 0.1f;
        });
        Listener listener = node.AddComponent<Listener>(l => l.Input = input);
        return (host, listener);
    }

    [Fact]
    public void AStillTouchGivesOneTapZeroDragsAndOneZeroFlick()
    {
        var (host, l) = Create();
        using (host)
        {
            host.Input.PressPointer(new Vector2(300, 100));
            host.RunFrames(3);
            host.Input.ReleasePointer();
            host.RunFrame();

            Assert.Equal(["tap", "drag", "drag", "drag", "release", "flick"], l.Events);
            Assert.All(l.Drags, d => Assert.Equal(Vector2.Zero, d));
            Assert.Equal(Vector2.Zero, l.Flicks.Single());
        }
    }

    [Fact]
    public void MovementIsScaledByTheScreenWidthOnBothAxes()
    {
        // A 1000 x 500 screen with sensitivity 10: 100 pixels are one unit whichever way they go.
        var (host, l) = Create(1000, 500);
        using (host)
        {
            host.Input.PressPointer(new Vector2(100, 100));
            host.RunFrame();
            host.Input.MovePointer(new Vector2(300, 150));
            host.RunFrame();
            host.Input.ReleasePointer(new Vector2(300, 150));
            host.RunFrame();

            Assert.Equal(new Vector2(2f, 0.5f), l.Drags[1]);
            Assert.Equal(new Vector2(2f, 0.5f), l.Flicks.Single());
        }
    }

    [Fact]
    public void AQuickSwipeFlicksAsAWholeWhileASlowDragFlicksOnlyItsLastPart()
    {
        var (host, l) = Create();
        using (host)
        {
            // Quick: 3 frames, well within the 0.1 s window.
            host.Input.PressPointer(new Vector2(500, 0));
            host.RunFrame();
            host.Input.MovePointer(new Vector2(500, 100));
            host.RunFrame();
            host.Input.ReleasePointer(new Vector2(500, 200));
            host.RunFrame();

            // Slow: one pixel per frame for a second; the window keeps about the last 0.1 s.
            host.Input.PressPointer(new Vector2(0, 0));
            host.RunFrame();
            for (int i = 1; i <= 60; i++)
            {
                host.Input.MovePointer(new Vector2(i * 10, 0));
                host.RunFrame();
            }
            host.Input.ReleasePointer(new Vector2(600, 0));
            host.RunFrame();

            Assert.Equal(new Vector2(0f, 2f), l.Flicks[0]);
            Vector2 slow = l.Flicks[1];
            Assert.Equal(0f, slow.Y);
            Assert.InRange(slow.X, 0.5f, 0.8f);
        }
    }

    [Fact]
    public void PollingWithoutListenersKeepsTrackSoALateListenerGetsOnlyTheMovementThatFollows()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = 1000, ScreenHeight = 500 });
        DragInput input = new SceneNode("input").AddComponent<DragInput>(i =>
        {
            i._sensitivity = 10f;
            i._flickTime = 0.1f;
        });
        void Frame()
        {
            host.RunFrame();
            input.OnUpdate();
        }
        host.Input.PressPointer(new Vector2(100, 100));
        Frame();
        host.Input.MovePointer(new Vector2(200, 100));
        Frame();

        var drags = new List<Vector2>();
        var flicks = new List<Vector2>();
        input.OnDrag += drags.Add;
        input.OnFlick += flicks.Add;
        host.Input.MovePointer(new Vector2(250, 100));
        Frame();
        host.Input.ReleasePointer(new Vector2(250, 100));
        Frame();

        // The drag is the last frame's half unit; the flick still spans the whole swipe from the press.
        Assert.Equal(0.5f, Assert.Single(drags).X, 4);
        Assert.Equal(1.5f, Assert.Single(flicks).X, 4);
    }
}
