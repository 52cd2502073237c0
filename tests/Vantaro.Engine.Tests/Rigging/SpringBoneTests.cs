using System.Numerics;

namespace Vantaro.Engine.Tests.Rigging;

public sealed class SpringBoneTests
{
    /// <summary>A body carrying a three-bone tail that hangs along -z; the set holds the tail as one chain.</summary>
    private sealed class Tail
    {
        public Tail(Vector3 gravity = default)
        {
            Body = new SceneNode("Body");
            Root = new SceneNode("Tail0", Body);
            SceneNode parent = Root;
            for (int i = 1; i <= 3; i++)
            {
                parent = new SceneNode($"Tail{i}", parent) { LocalPosition = new Vector3(0f, 0f, -0.5f) };
            }
            End = parent;
            Set = Body.AddComponent<SpringBoneSet>(s => s.Chains.Add(new SpringBoneChain(Root) { Gravity = gravity }));
        }

        public SceneNode Body { get; }
        public SceneNode Root { get; }
        public SceneNode End { get; }
        public SpringBoneSet Set { get; }

        public Vector3 RestEnd => Body.Position + new Vector3(0f, 0f, -1.5f);
    }

    /// <summary>Moves the body sideways at 4 units/s for 0.2 s, lets the tail swing for 0.4 s and reads where its end is.</summary>
    private static Vector3 EndOffsetAfterSideStep(float framesPerSecond)
    {
        float frameDelta = 1f / framesPerSecond;
        using var host = TestHosts.Stepping(frameDelta);
        var tail = new Tail();
        host.RunFrames(2);
        for (int i = 0; i < (int)MathF.Round(0.2f * framesPerSecond); i++)
        {
            tail.Body.Position += new Vector3(4f * frameDelta, 0f, 0f);
            host.RunFrame();
        }
        host.RunFrames((int)MathF.Round(0.4f * framesPerSecond));
        return tail.End.Position - tail.RestEnd;
    }

    [Fact]
    public void ChainLagsBehindMotionThenSettlesBackToRest()
    {
        using var host = new HeadlessHost();
        var tail = new Tail();
        host.RunFrames(2);
        Assert.True(Vector3.Distance(tail.RestEnd, tail.End.Position) < 1e-4f);

        for (int i = 0; i < 15; i++)
        {
            tail.Body.Position += new Vector3(0.05f, 0f, 0f);
            host.RunFrame();
        }
        Assert.True(tail.End.Position.X < tail.Body.Position.X - 0.1f, $"the tail end should trail, at {tail.End.Position}");
        Assert.Equal(0.5f, Vector3.Distance(tail.End.Position, tail.End.Parent!.Position), 3);

        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(tail.RestEnd, tail.End.Position) < 0.01f, $"end at {tail.End.Position}");
    }

    [Fact]
    public void SwingDoesNotDependOnTheFrameRate()
    {
        Vector3 at30 = EndOffsetAfterSideStep(30f);
        Vector3 at120 = EndOffsetAfterSideStep(120f);
        Vector3 at144 = EndOffsetAfterSideStep(144f);
        Assert.True(at30.Length() > 0.2f, $"the tail should still swing, offset {at30}");
        // Frames of whole steps see the same steps; other frame rates differ by less than a step's motion.
        Assert.True(Vector3.Distance(at30, at120) < 1e-3f, $"30 fps {at30} against 120 fps {at120}");
        Assert.True(Vector3.Distance(at30, at144) < 0.05f, $"30 fps {at30} against 144 fps {at144}");
    }

    [Fact]
    public void GravityDroopsTheChainAndDisablingReturnsTheRestPose()
    {
        using var host = new HeadlessHost();
        var tail = new Tail(gravity: new Vector3(0f, -30f, 0f));
        host.RunSeconds(3f);
        Assert.True(tail.End.Position.Y < -0.2f, $"end at {tail.End.Position}");

        tail.Set.Enabled = false;
        host.RunFrame();
        Assert.True(Vector3.Distance(tail.RestEnd, tail.End.Position) < 1e-4f, $"end at {tail.End.Position}");
        Assert.Equal(1, tail.Set.ChainCount);
        Assert.Same(tail.Root, tail.Set.GetChainRoot(0));
    }
}
