using System.Numerics;

namespace Vantaro.Engine.Tests.Hosting;

public sealed class SceneWorldTests
{
    [Fact]
    public void TheWorldHoldsWhatWouldBeDrawn_OnlyEnabledOnActiveNodes_InEnablingOrder()
    {
        using var host = new HeadlessHost();
        var side = new SceneNode("side") { LocalPosition = new Vector3(5f, 0f, 0f) };
        Camera sideCamera = side.AddComponent<Camera>(c => c.IsMain = false);
        Camera main = new SceneNode("main").AddComponent<Camera>();
        DirectionalLight sun = new SceneNode("sun").AddComponent<DirectionalLight>();
        ParticleEffect sparks = new SceneNode("sparks").AddComponent<ParticleEffect>();
        var hidden = new SceneNode("hidden");
        hidden.AddComponent<MeshRenderer>();
        hidden.AddComponent<ParticleEffect>();
        hidden.SetActive(false);

        SceneWorld world = host.World;
        Assert.Equal([sideCamera, main], world.Cameras.Items);
        Assert.Same(main, world.MainCamera);
        Assert.Equal([sun], world.Lights.Items);
        Assert.Equal([sparks], world.ParticleEffects.Items);
        Assert.Empty(world.MeshRenderers.Items);

        main.Enabled = false;
        Assert.Null(world.MainCamera);
        hidden.SetActive(true);
        Assert.Equal(["sparks", "hidden"], world.ParticleEffects.Items.Select(e => e.Node.Name));

        main.Node.Destroy();
        host.RunFrame();
        Assert.Equal([sideCamera], world.Cameras.Items);
    }

    [Fact]
    public void CanvasesAreKeptInSortOrder_ThenEnablingOrder_AsTheirOrderChanges()
    {
        using var host = new HeadlessHost();
        Engine.Canvas back = new SceneNode("back").AddComponent<Engine.Canvas>();
        Engine.Canvas front = new SceneNode("front").AddComponent<Engine.Canvas>(c => c.SortOrder = 10);
        Engine.Canvas middle = new SceneNode("middle").AddComponent<Engine.Canvas>();

        Assert.Equal([back, middle, front], host.World.Canvases.Items);

        back.SortOrder = 20;
        Assert.Equal([middle, front, back], host.World.Canvases.Items);

        front.Enabled = false;
        front.SortOrder = -5;
        Assert.Equal([middle, back], host.World.Canvases.Items);
        front.Enabled = true;
        Assert.Equal([front, middle, back], host.World.Canvases.Items);
    }

    /// <summary>Records, in its late-frame callback, where the animated node is.</summary>
    private sealed class LateReader : Component
    {
        public SceneNode Target = null!;
        public readonly List<float> Seen = [];

        protected override void OnLateFrame() => Seen.Add(Target.LocalPosition.X);
    }

    [Fact]
    public void ThePosePassRunsBeforeEveryLateFrameCallback_EvenOfComponentsCreatedBeforeTheAnimation()
    {
        using var host = TestHosts.Stepping(0.1f);
        var root = new SceneNode("Root");
        var arm = new SceneNode("Arm", root);
        LateReader reader = new SceneNode("Reader").AddComponent<LateReader>(r => r.Target = arm);
        var clip = new AnimationClip("Move").SetCurve("Arm", ClipProperty.PositionX, Curve.Linear(0f, 0f, 1f, 10f));
        root.AddComponent<ClipPlayer>(p => p.Clip = clip).Play();

        host.RunFrames(4);

        // Each late frame sees the pose of its own frame, not the one before.
        Assert.Equal([0f, 1f, 2f, 3f], reader.Seen.Select(x => MathF.Round(x, 3)));
    }
}
