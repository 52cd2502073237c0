using System.Numerics;
using Plumerin.UI.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class UIParticleTests
{
    /// <summary>A canvas of 1 px per unit with a masked 200 x 200 panel at the screen centre holding one interface particle effect.</summary>
    private sealed class ParticleCanvas : IDisposable
    {
        public ParticleCanvas(Action<ParticleEffect>? configure = null)
        {
            Host = TestHosts.Stepping(0.1f);
            SceneNode canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
            Panel = CurrencyScene.Rect(canvas, "Panel", new Vector2(200f, 200f));
            Panel.Node.AddComponent<RectMask>();
            LayoutRect node = CurrencyScene.Rect(Panel.Node, "Particles", new Vector2(10f, 10f));
            Effect = node.Node.AddComponent<ParticleEffect>(e =>
            {
                e.Shape.Kind = ParticleShapeKind.Point;
                e.StartSpeed = 0f;
                e.StartLifetime = 10f;
                e.RateOverTime = 0f;
                e.Looping = false;
                e.Bursts.Add(new ParticleBurst(0f, 1));
                e.StartSizeAxes = new Vector3(20f, 10f, 1f);
                e.RandomSeed = 3;
                configure?.Invoke(e);
            });
            Particle = node.Node.AddComponent<UIParticle>();
            Host.RunFrame();
        }

        public HeadlessHost Host { get; }

        public LayoutRect Panel { get; }

        public ParticleEffect Effect { get; }

        public UIParticle Particle { get; }

        public CanvasDrawItem[] Drawn()
        {
            var list = new CanvasDrawList();
            list.Build(Host.Runtime.World);
            return [.. list.Items.Where(i => i.Source == Particle)];
        }

        public void Dispose() => Host.Dispose();
    }

    private static Vector2[] LocalCorners(CanvasDrawItem item, SceneNode node)
    {
        Vector2 origin = new(node.Position.X, node.Position.Y);
        return [item.BottomLeft - origin, item.TopLeft - origin, item.TopRight - origin, item.BottomRight - origin];
    }

    [Fact]
    public void TakesTheEffectOver_AndWithoutLiveParticlesDrawsNothing()
    {
        using var c = new ParticleCanvas();

        Assert.True(c.Effect.DrivenExternally);
        Assert.Same(c.Effect, c.Particle.Particle);
        Assert.Empty(c.Drawn());
    }

    [Fact]
    public void ParticleOfSize20By10At5And5_IsAQuadFromMinus5And0To15And10()
    {
        using var c = new ParticleCanvas(e => e.SimulationSpace = ParticleSpace.World);
        c.Particle.Replay();
        c.Host.RunFrame();
        // Simulated in the world: moving the node leaves the particle behind, at (5, 5) of the node.
        LayoutRect rect = c.Particle.Rect;
        rect.AnchoredPosition -= new Vector2(5f, 5f);

        CanvasDrawItem item = Assert.Single(c.Drawn());

        Assert.Equal([new(-5f, 0f), new(-5f, 10f), new(15f, 10f), new(15f, 0f)], LocalCorners(item, c.Particle.Node));
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), item.Uv);
        Assert.False(item.Additive);
    }

    [Fact]
    public void RotatedParticle_TurnsItsWholeQuad()
    {
        using var c = new ParticleCanvas(e => e.StartRotation = 90f);
        c.Particle.Replay();
        c.Host.RunFrame();

        Vector2[] corners = LocalCorners(Assert.Single(c.Drawn()), c.Particle.Node);

        // A quarter turn clockwise: the 20 x 10 quad stands 10 wide and 20 high.
        Assert.Equal(10f, corners.Max(static p => p.X) - corners.Min(static p => p.X), 3);
        Assert.Equal(20f, corners.Max(static p => p.Y) - corners.Min(static p => p.Y), 3);
        Assert.Equal(new Vector2(-5f, 10f), corners[0], new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void SheetOf4By2_ShowsFrame5AtSevenTenthsOfTheLifetime()
    {
        using var c = new ParticleCanvas(e =>
        {
            e.StartLifetime = 1f;
            e.TextureSheet = new TextureSheetAnimation { Enabled = true, TilesX = 4, TilesY = 2, Cycles = 1f };
        });
        c.Particle.Replay();
        c.Host.RunFrames(7); // 0.7 s of a 1 s life, stepped by the interface particle

        Rect uv = Assert.Single(c.Drawn()).Uv;

        Assert.Equal(0.25f, uv.XMin, 4);
        Assert.Equal(0.5f, uv.YMin, 4);
        Assert.Equal(0.5f, uv.XMax, 4);
        Assert.Equal(1f, uv.YMax, 4);
    }

    [Fact]
    public void DrawnInCanvasOrder_ClippedByTheMask_InTheEffectsBlend()
    {
        using var c = new ParticleCanvas(e => e.BlendMode = ParticleBlend.Additive);
        SpriteImage over = CurrencyScene.Rect(c.Panel.Node, "Over", new Vector2(50f, 50f)).Node.AddComponent<SpriteImage>();
        c.Particle.Replay();
        c.Host.RunFrame();

        var list = new CanvasDrawList();
        list.Build(c.Host.Runtime.World);
        int particleAt = list.Items.ToList().FindIndex(i => i.Source == c.Particle);
        int overAt = list.Items.ToList().FindIndex(i => i.Source == over);
        CanvasDrawItem item = list.Items[particleAt];

        Assert.True(particleAt < overAt);
        Assert.True(item.Additive);
        Assert.True(item.IsClipped);
        Assert.Equal(c.Panel.ScreenBounds, item.Clip);

        c.Particle.Rect.AnchoredPosition = new Vector2(400f, 0f); // outside the mask
        Assert.Empty(c.Drawn());
    }

    [Fact]
    public void EffectStepsWithTheInterfaceParticle_AndReplayStartsItOver()
    {
        using var c = new ParticleCanvas(e => e.StartLifetime = 0.5f);
        c.Particle.Replay();
        c.Host.RunFrames(3);
        Assert.Equal(1, c.Effect.ParticleCount);
        c.Host.RunFrames(3);
        Assert.Equal(0, c.Effect.ParticleCount);

        c.Particle.Replay();
        c.Host.RunFrame();
        Assert.Equal(1, c.Effect.ParticleCount);
    }

    [Fact]
    public void WithoutAnEffect_ReplayAndDrawingDoNothing()
    {
        using var host = new HeadlessHost();
        SceneNode canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
        UIParticle lone = CurrencyScene.Rect(canvas, "Lone", new Vector2(10f, 10f)).Node.AddComponent<UIParticle>();
        host.RunFrame();

        lone.Replay();
        host.RunFrame();
        var list = new CanvasDrawList();
        list.Build(host.Runtime.World);

        Assert.Null(lone.Particle);
        Assert.DoesNotContain(list.Items, i => i.Source == lone);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
