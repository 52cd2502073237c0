using System.Numerics;

namespace Vantaro.Engine.Tests.Rigging;

public sealed class OverrideAndRigBuilderTests
{
    private static float AngleAboutZ(Quaternion q) => Rotations.ToEuler(q).Z;

    /// <summary>A visible bone, a simulated copy of it under a rig, and a builder holding that rig.</summary>
    private sealed class Pair
    {
        public Pair(OverrideSpace space, bool addLayer = true)
        {
            var character = new SceneNode("Character");
            Visible = new SceneNode("Hair", character) { LocalEulerAngles = new Vector3(0f, 0f, 10f) };
            var copyRoot = new SceneNode("Copy");
            Rig = copyRoot.AddComponent<Rig>();
            Copy = new SceneNode("Hair", copyRoot) { LocalEulerAngles = new Vector3(0f, 0f, 10f) };
            Constraint = Copy.AddComponent<OverrideTransformConstraint>(c =>
            {
                c.Source = Copy;
                c.ConstrainedObject = Visible;
                c.Space = space;
            });
            Builder = new SceneNode("PlayerParent").AddComponent<RigBuilder>();
            if (addLayer)
            {
                Builder.Layers.Add(new RigLayer(Rig, active: true));
            }
            Builder.Build();
        }

        public SceneNode Visible { get; }
        public SceneNode Copy { get; }
        public Rig Rig { get; }
        public OverrideTransformConstraint Constraint { get; }
        public RigBuilder Builder { get; }
    }

    [Fact]
    public void PivotSpaceAddsTheSourcesSwingToTheConstrainedPoseWithoutAccumulating()
    {
        using var host = new HeadlessHost();
        var pair = new Pair(OverrideSpace.Pivot);
        pair.Copy.LocalEulerAngles = new Vector3(0f, 0f, 40f);
        pair.Copy.LocalPosition = new Vector3(0f, 0.5f, 0f);

        host.RunFrames(5);

        Assert.Equal(40f, AngleAboutZ(pair.Visible.LocalRotation), 2);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), pair.Visible.LocalPosition) < 1e-4f);

        pair.Constraint.RotationWeight = 0.5f;
        host.RunFrames(3);
        Assert.Equal(25f, AngleAboutZ(pair.Visible.LocalRotation), 2);
    }

    [Theory]
    [InlineData(OverrideSpace.World)]
    [InlineData(OverrideSpace.Local)]
    public void WorldAndLocalSpacesCopyTheSourcePose(OverrideSpace space)
    {
        using var host = new HeadlessHost();
        var pair = new Pair(space);
        pair.Copy.Parent!.Position = new Vector3(3f, 0f, 0f);
        pair.Copy.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        host.RunFrame();

        Assert.Equal(30f, AngleAboutZ(pair.Visible.Rotation), 2);
        float expectedX = space == OverrideSpace.World ? 3f : 0f;
        Assert.Equal(expectedX, pair.Visible.Position.X, 4);
    }

    [Fact]
    public void ALayerAddedAfterBuildActsOnlyOnceRebuiltAndInactiveLayersAreSkipped()
    {
        using var host = new HeadlessHost();
        var pair = new Pair(OverrideSpace.Local, addLayer: false);
        pair.Copy.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var layer = new RigLayer(pair.Rig, active: true);
        pair.Builder.Layers.Add(layer);

        host.RunFrame();
        Assert.Equal(10f, AngleAboutZ(pair.Visible.LocalRotation), 2);

        pair.Builder.Build();
        host.RunFrame();
        Assert.Equal(30f, AngleAboutZ(pair.Visible.LocalRotation), 2);

        layer.Active = false;
        host.RunFrame();
        Assert.Equal(10f, AngleAboutZ(pair.Visible.LocalRotation), 2);
    }

    [Fact]
    public void ConstraintsActOnTheAnimatedPoseOfTheSameFrame()
    {
        using var host = TestHosts.Stepping(0.1f);
        // The builder exists before the animated nodes, so only the pose pass puts animation first.
        RigBuilder builder = new SceneNode("Builder").AddComponent<RigBuilder>();
        var root = new SceneNode("Root");
        var source = new SceneNode("Source", root);
        var follower = new SceneNode("Follower");
        var clip = new AnimationClip("Slide").SetCurve("Source", ClipProperty.PositionX, Curve.Linear(0f, 0f, 1f, 10f));
        root.AddComponent<ClipPlayer>(p => p.Clip = clip).Play();
        Rig rig = root.AddComponent<Rig>();
        new SceneNode("Follow", root).AddComponent<OverrideTransformConstraint>(c =>
        {
            c.Source = source;
            c.ConstrainedObject = follower;
            c.Space = OverrideSpace.World;
        });
        builder.Layers.Add(new RigLayer(rig));
        builder.Build();

        host.RunFrames(4);

        Assert.Equal(3f, source.Position.X, 3);
        Assert.Equal(3f, follower.Position.X, 3);
    }
}
