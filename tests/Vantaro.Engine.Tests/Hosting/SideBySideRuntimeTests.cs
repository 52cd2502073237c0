using System.Numerics;

namespace Vantaro.Engine.Tests.Hosting;

public sealed class SideBySideRuntimeTests
{
    /// <summary>Counts its frames, spawns a node with a mesh on its second frame and draws one random number a frame.</summary>
    private sealed class Probe : Component
    {
        public int Frames;
        public EngineRuntime? SeenRuntime;
        public readonly List<int> Draws = [];

        protected override void OnFrame()
        {
            Frames++;
            SeenRuntime = Runtime.Current;
            Draws.Add(EngineRandom.Range(0, 1_000_000));
            if (Frames == 2)
            {
                new SceneNode("Spawned").AddComponent<MeshRenderer>();
            }
        }
    }

    private static (Camera Camera, MeshRenderer Mesh, Probe Probe) Populate(string tag)
    {
        Camera camera = new SceneNode(tag + " camera").AddComponent<Camera>();
        MeshRenderer mesh = new SceneNode(tag + " box").AddComponent<MeshRenderer>();
        Probe probe = new SceneNode(tag + " probe").AddComponent<Probe>();
        return (camera, mesh, probe);
    }

    [Fact]
    public void TwoHostsInOneFlow_EachDrawsAndRunsOnlyItsOwnNodes()
    {
        using var first = new HeadlessHost();
        (Camera firstCamera, MeshRenderer firstMesh, Probe firstProbe) = Populate("first");
        using var second = new HeadlessHost();
        (Camera secondCamera, MeshRenderer secondMesh, Probe secondProbe) = Populate("second");

        // The first host's frames run its own components, and what they create lands in its world,
        // although the second host was created later.
        first.RunFrames(3);

        Assert.Equal(3, firstProbe.Frames);
        Assert.Same(first.Runtime, firstProbe.SeenRuntime);
        Assert.Equal(0, secondProbe.Frames);
        Assert.Same(firstCamera, first.World.MainCamera);
        Assert.Same(secondCamera, second.World.MainCamera);
        Assert.Equal([firstMesh.Node.Name, "Spawned"], first.World.MeshRenderers.Items.Select(m => m.Node.Name));
        Assert.Equal([secondMesh], second.World.MeshRenderers.Items);

        second.RunFrames(3);
        Assert.Same(second.Runtime, secondProbe.SeenRuntime);
        Assert.Equal(2, second.World.MeshRenderers.Count);
        // Each runtime draws from its own source with the same seed: a run does not depend on its neighbours.
        Assert.Equal(firstProbe.Draws, secondProbe.Draws);
    }

    [Fact]
    public void HostsOnTwoThreadsAtOnce_RunTheSameAsOneAlone()
    {
        static (List<int> Draws, int Meshes, Vector3 Position) Ride()
        {
            using var host = new HeadlessHost();
            (_, MeshRenderer mesh, Probe probe) = Populate("solo");
            for (int i = 0; i < 200; i++)
            {
                mesh.Node.LocalPosition += Vector3.UnitZ * EngineRandom.Value;
                host.RunFrame();
            }
            return (probe.Draws, host.World.MeshRenderers.Count, mesh.Node.Position);
        }

        var alone = Ride();
        var together = new (List<int>, int, Vector3)[4];
        Parallel.For(0, together.Length, new ParallelOptions { MaxDegreeOfParallelism = together.Length }, i => together[i] = Ride());

        Assert.All(together, run =>
        {
            Assert.Equal(alone.Draws, run.Item1);
            Assert.Equal(alone.Meshes, run.Item2);
            Assert.Equal(alone.Position, run.Item3);
        });
    }

    [Fact]
    public void AfterOneOfTwoHostsIsDisposed_NewNodesGoToTheOtherAndItsWorldIsEmpty()
    {
        using var kept = new HeadlessHost();
        var gone = new HeadlessHost();
        new SceneNode("gone box").AddComponent<MeshRenderer>();
        gone.Dispose();

        MeshRenderer mesh = new SceneNode("kept box").AddComponent<MeshRenderer>();

        Assert.Empty(gone.World.MeshRenderers.Items);
        Assert.Equal([mesh], kept.World.MeshRenderers.Items);
    }

    [Fact]
    public void AThreadWithoutARuntimeOfItsOwn_GetsAnErrorForANewNode_WhileAnotherRuntimeIsAlive()
    {
        using var host = new HeadlessHost();
        bool running = true;
        Exception? error = null;
        // Started without the flow of the test, as a thread that was already there when the host came.
        var stray = new Thread(() =>
        {
            running = Runtime.IsRunning;
            error = Record.Exception(() => new SceneNode("stray"));
        });
        stray.UnsafeStart();
        stray.Join();

        Assert.False(running);
        Assert.IsType<InvalidOperationException>(error);
        Assert.DoesNotContain(host.Runtime.Scenes.ActiveScene.RootNodes, n => n.Name == "stray");
    }

    [Fact]
    public void NodesMadeForARuntimeOrAScene_LiveThere_ThoughAnotherRuntimeIsCurrent()
    {
        using var first = new HeadlessHost();
        SceneNode template = SceneNode.CreateTemplate("template");
        template.AddComponent<MeshRenderer>();
        using var second = new HeadlessHost();

        var forRuntime = new SceneNode("for the runtime", first.Runtime);
        var forScene = new SceneNode("for the survivors", first.Runtime.Scenes.SurvivorScene);
        Probe probe = new SceneNode("child", forRuntime).AddComponent<Probe>();
        SceneNode copy = SceneNode.Clone(template, forScene);
        first.RunFrame();

        Assert.All([forRuntime, forScene, copy], n => Assert.Same(first.Runtime, n.Engine));
        Assert.Same(first.Runtime, probe.Engine);
        Assert.Equal(1, probe.Frames);
        Assert.Same(first.Runtime.Scenes.ActiveScene, forRuntime.Scene);
        Assert.Same(first.Runtime.Scenes.SurvivorScene, forScene.Scene);
        Assert.Equal([copy.GetComponent<MeshRenderer>()!], first.World.MeshRenderers.Items);
        Assert.Empty(second.World.MeshRenderers.Items);
        Assert.Throws<InvalidOperationException>(() => template.Engine);
    }
}
