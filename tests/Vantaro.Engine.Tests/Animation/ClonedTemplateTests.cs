using System.Numerics;

namespace Vantaro.Engine.Tests.Animation;

public sealed class ClonedTemplateTests
{
    /// <summary>A rider-like template: an animated body, an IK arm reaching a handle, a spring tail and an effect.</summary>
    private static SceneNode BuildTemplate()
    {
        SceneNode rider = SceneNode.CreateTemplate("Rider");
        var body = new SceneNode("Body", rider);
        var graph = new AnimationGraph();
        graph.AddState("Ride", new AnimationClip("Bob").SetCurve("Body", ClipProperty.PositionY, Curve.Constant(0f, 1f, 0.5f)));
        rider.AddComponent<AnimationController>(c => c.Graph = graph);

        var shoulder = new SceneNode("Shoulder", rider);
        var elbow = new SceneNode("Elbow", shoulder) { LocalPosition = new Vector3(0f, 1f, 0f) };
        var hand = new SceneNode("Hand", elbow) { LocalPosition = new Vector3(0.1f, 1f, 0f) };
        var handle = new SceneNode("Handle", rider) { LocalPosition = new Vector3(1f, 1f, 0f) };
        Rig rig = new SceneNode("Rig", rider).AddComponent<Rig>();
        new SceneNode("HandIK", rig.Node).AddComponent<TwoBoneIKConstraint>(ik =>
        {
            ik.Root = shoulder;
            ik.Mid = elbow;
            ik.Tip = hand;
            ik.Target = handle;
        });
        rider.AddComponent<RigBuilder>(b => b.Layers.Add(new RigLayer(rig)));

        var tail = new SceneNode("Tail", rider);
        new SceneNode("TailEnd", tail) { LocalPosition = new Vector3(0f, 0f, -1f) };
        rider.AddComponent<SpringBoneSet>(s => s.Chains.Add(new SpringBoneChain(tail)));

        new SceneNode("Sparks", rider).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnStart = true;
            e.RateOverTime = 100f;
        });
        return rider;
    }

    [Fact]
    public void EachCopyDrivesItsOwnNodes()
    {
        using var host = new HeadlessHost();
        SceneNode template = BuildTemplate();
        SceneNode a = SceneNode.Clone(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        SceneNode b = SceneNode.Clone(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);

        host.RunFrames(5);

        foreach (SceneNode copy in new[] { a, b })
        {
            Assert.Equal(0.5f, copy.Find("Body")!.LocalPosition.Y, 4);
            Assert.True(Vector3.Distance(copy.Find("Handle")!.Position, copy.Find("Shoulder/Elbow/Hand")!.Position) < 1e-3f);
            Assert.Same(copy.Find("Tail"), copy.GetComponent<SpringBoneSet>()!.GetChainRoot(0));
            Assert.True(copy.Find("Sparks")!.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        }
        Assert.Equal(0f, template.Find("Body")!.LocalPosition.Y);
        Assert.Equal(new Vector3(0.1f, 2f, 0f), template.Find("Shoulder/Elbow/Hand")!.Position);
    }
}
