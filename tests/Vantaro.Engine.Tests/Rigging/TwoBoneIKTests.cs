using System.Numerics;

namespace Vantaro.Engine.Tests.Rigging;

public sealed class TwoBoneIKTests
{
    /// <summary>An arm of two unit bones pointing up from the origin, an IK constraint in a built rig, and its target.</summary>
    private sealed class Arm
    {
        public Arm(Vector3 midOffset, Vector3 tipOffset, bool withHint = false)
        {
            var character = new SceneNode("Character");
            Shoulder = new SceneNode("Shoulder", character);
            Elbow = new SceneNode("Elbow", Shoulder) { LocalPosition = midOffset };
            Hand = new SceneNode("Hand", Elbow) { LocalPosition = tipOffset };
            Target = new SceneNode("Target");
            Hint = withHint ? new SceneNode("Hint") : null;
            var rigNode = new SceneNode("Rig", character);
            Rig rig = rigNode.AddComponent<Rig>();
            Constraint = new SceneNode("HandIK", rigNode).AddComponent<TwoBoneIKConstraint>(ik =>
            {
                ik.Root = Shoulder;
                ik.Mid = Elbow;
                ik.Tip = Hand;
                ik.Target = Target;
                ik.Hint = Hint;
                ik.TargetRotationWeight = 0f;
            });
            RigBuilder builder = character.AddComponent<RigBuilder>();
            builder.Layers.Add(new RigLayer(rig));
            builder.Build();
        }

        public SceneNode Shoulder { get; }
        public SceneNode Elbow { get; }
        public SceneNode Hand { get; }
        public SceneNode Target { get; }
        public SceneNode? Hint { get; }
        public TwoBoneIKConstraint Constraint { get; }
    }

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0f, 0.5f, 1.2f)]
    [InlineData(-0.3f, -1.5f, 0.4f)]
    [InlineData(0f, 1.99f, 0f)]
    public void TipReachesATargetWithinReachAndBonesKeepTheirLengths(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var arm = new Arm(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 1f, 0f));
        arm.Target.Position = new Vector3(x, y, z);

        host.RunFrame();

        Near.Equal(arm.Target.Position, arm.Hand.Position, 1e-3f);
        Assert.Equal(1f, Vector3.Distance(arm.Shoulder.Position, arm.Elbow.Position), 4);
        Assert.Equal(MathF.Sqrt(1.01f), Vector3.Distance(arm.Elbow.Position, arm.Hand.Position), 4);
    }

    [Fact]
    public void TargetOutOfReachStretchesTheChainStraightTowardIt()
    {
        using var host = new HeadlessHost();
        var arm = new Arm(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 1f, 0f));
        arm.Target.Position = new Vector3(5f, 0f, 0f);

        host.RunFrame();

        float reach = 1f + MathF.Sqrt(1.04f);
        Near.Equal(new Vector3(reach, 0f, 0f), arm.Hand.Position, 1e-3f);
        Near.Equal(Vector3.UnitX, arm.Elbow.Position, 1e-3f);
    }

    [Fact]
    public void ElbowBendsTowardTheHintAndZeroWeightGivesTheUnconstrainedPoseBack()
    {
        using var host = new HeadlessHost();
        var arm = new Arm(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), withHint: true);
        arm.Target.Position = new Vector3(0f, 1.2f, 0f);
        arm.Hint!.Position = new Vector3(0f, 1f, -3f);

        host.RunFrame();
        Near.Equal(arm.Target.Position, arm.Hand.Position, 1e-3f);
        Assert.True(arm.Elbow.Position.Z < -0.7f, $"elbow at {arm.Elbow.Position}");

        arm.Constraint.Weight = 0f;
        host.RunFrame();
        Near.Equal(new Vector3(0f, 2f, 0f), arm.Hand.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void DegenerateChainsStayFinite(float midY, float targetX, float targetY)
    {
        using var host = new HeadlessHost();
        var arm = new Arm(new Vector3(0f, midY, 0f), new Vector3(0f, 1f, 0f));
        arm.Target.Position = new Vector3(targetX, targetY, 0f);

        host.RunFrames(3);

        foreach (SceneNode node in new[] { arm.Shoulder, arm.Elbow, arm.Hand })
        {
            Vector3 p = node.Position;
            Quaternion q = node.Rotation;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"{node.Name}: {p} {q}");
        }
    }
}
