using System.Numerics;

namespace Vantaro.Engine.Tests.Rigging;

public sealed class OverriddenSpringBoneTests
{
    private static SceneNode Hair(SceneNode parent)
    {
        var root = new SceneNode("Hair0", parent);
        var middle = new SceneNode("Hair1", root) { LocalPosition = new Vector3(0f, 0f, -0.4f) };
        _ = new SceneNode("Hair2", middle) { LocalPosition = new Vector3(0f, 0f, -0.4f) };
        return root;
    }

    [Fact]
    public void AHiddenSpringCopySwingsTheAnimatedVisibleBones()
    {
        using var host = TestHosts.Stepping(0.05f);
        var character = new SceneNode("Character");
        SceneNode visible = Hair(character);
        var nod = new AnimationClip("Nod") { IsLooping = true }
            .SetCurve("Hair0", ClipProperty.EulerX, Curve.Constant(0f, 1f, 20f));
        character.AddComponent<ClipPlayer>(p => p.Clip = nod).Play();

        var copyRoot = new SceneNode("Copy");
        SceneNode copy = Hair(copyRoot);
        copyRoot.AddComponent<SpringBoneSet>(s => s.Chains.Add(new SpringBoneChain(copy)));
        Rig rig = copyRoot.AddComponent<Rig>();
        foreach ((SceneNode source, SceneNode target) in new[] { (copy, visible), (copy.GetChild(0), visible.GetChild(0)) })
        {
            source.AddComponent<OverrideTransformConstraint>(c =>
            {
                c.Source = source;
                c.ConstrainedObject = target;
                c.Space = OverrideSpace.Pivot;
            });
        }
        RigBuilder builder = new SceneNode("PlayerParent").AddComponent<RigBuilder>();
        builder.Layers.Add(new RigLayer(rig, active: true));
        builder.Build();
        host.RunFrames(2);

        for (int i = 0; i < 4; i++)
        {
            copyRoot.Position += new Vector3(0.15f, 0f, 0f);
            host.RunFrame();
        }
        Quaternion swing = copy.LocalRotation;
        Assert.True(Rotations.Angle(Quaternion.Identity, swing) > 5f, "the copy should swing");
        Quaternion expected = Rotations.FromEuler(20f, 0f, 0f) * swing;
        Assert.True(Rotations.Angle(expected, visible.LocalRotation) < 0.05f, $"visible {visible.LocalEulerAngles}");
        Assert.True(Rotations.Angle(copy.GetChild(0).LocalRotation, visible.GetChild(0).LocalRotation) < 0.05f);

        host.RunSeconds(3f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(20f, 0f, 0f), visible.LocalRotation) < 0.2f, $"visible {visible.LocalEulerAngles}");
        Assert.True(Rotations.Angle(Quaternion.Identity, visible.GetChild(0).LocalRotation) < 0.2f);
    }
}
