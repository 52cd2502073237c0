using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation;

public sealed class RigBindingTests
{
    [Fact]
    public void ChildWithNameSearchesTheStartNodeThenEachChildsWholeSubtreeBeforeTheNextSibling()
    {
        using var host = new HeadlessHost();
        var root = new SceneNode("Root");
        var a = new SceneNode("A", root);
        var deep = new SceneNode("Target", new SceneNode("A1", a));
        var sibling = new SceneNode("Target", root);

        Assert.Same(root, root.FindChildWithName("Root"));
        Assert.Same(deep, root.FindChildWithName("Target"));
        Assert.Same(sibling, root.Find("Target")!.FindChildWithName("Target"));
        Assert.Null(root.FindChildWithName("Missing"));
        Assert.Null(((SceneNode?)null).FindChildWithName("Root"));

        deep.AddComponent<TwoBoneIKConstraint>();
        Assert.NotNull(root.GetComponentAtPath<TwoBoneIKConstraint>("A/A1/Target"));
        Assert.Null(root.GetComponentAtPath<TwoBoneIKConstraint>("A/Missing"));
        Assert.Null(root.GetComponentAtPath<Rig>("A/A1/Target"));
        Assert.Null(((SceneNode?)null).GetComponentAtPath<TwoBoneIKConstraint>("A"));
    }

    /// <summary>A spring-bone object with one chain per root given, the chains' bones as child nodes.</summary>
    private static BoingObject Boing(string name, params SceneNode?[] roots)
    {
        var node = new SceneNode(name);
        SpringBoneSet springs = node.AddComponent<SpringBoneSet>(s =>
        {
            foreach (SceneNode? root in roots)
            {
                root?.SetParent(node, keepWorldPose: false);
                s.Chains.Add(new SpringBoneChain(root));
            }
        });
        return node.AddComponent<BoingObject>(b =>
        {
            b._boingBones = springs;
            b._rig = node.AddComponent<Rig>();
        });
    }

    private static SceneNode Bones(string root, params string[] children)
    {
        var node = new SceneNode(root);
        foreach (string child in children)
        {
            new SceneNode(child, node) { LocalPosition = Vector3.UnitY * 0.1f };
        }
        return node;
    }

    [Fact]
    public void OverrideReportsAMissingRootAndABoneWithoutNamesakeAndBindsTheRest()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        BoingObject visible = Boing("Visible", Bones("Tail", "A", "B"), null);
        BoingObject copy = Boing("Copy", Bones("Tail", "A", "Extra", "B"), Bones("Antenna"));

        copy.Override(visible);

        Assert.Equal(
        [
            "CharacterAnimator.Bind - 동일한 이름의 Bone이 없음 : Extra",
            "CharacterAnimator.Bind - 잘못된 Bone Root",
        ], logs.Errors);
        SceneNode copyTail = copy.GetBoneRoot(0)!;
        SceneNode visibleTail = visible.GetBoneRoot(0)!;
        // The root and the children with namesakes drive their namesakes, in pivot space at full weight.
        foreach (string bone in new[] { "", "A", "B" })
        {
            OverrideTransformConstraint c = (bone.Length == 0 ? copyTail : copyTail.Find(bone)!).GetComponent<OverrideTransformConstraint>()!;
            Assert.Same(bone.Length == 0 ? visibleTail : visibleTail.Find(bone), c.ConstrainedObject);
            Assert.Same(c.Node, c.Source);
            Assert.Equal(OverrideSpace.Pivot, c.Space);
            Assert.Equal((1f, 1f), (c.PositionWeight, c.RotationWeight));
        }
        Assert.Null(copyTail.Find("Extra")!.GetComponent<OverrideTransformConstraint>());
        Assert.Null(copy.GetBoneRoot(1)!.GetComponent<OverrideTransformConstraint>());
    }

    [Fact]
    public void TheCopyIsMadeAndOnlyItSimulatesEvenWithoutARigBuilderToJoin()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        BoingObject visible = Boing("Boing", Bones("Tail", "A"));
        visible.Node.AddComponent<MeshRenderer>();
        CharacterAnimator character = new SceneNode("Character").AddComponent<CharacterAnimator>(c => c._boingObject = visible);

        character.Init();

        Assert.Equal(["[CharacterAnimator.Init] PlayerParent has no RigBuilder."], logs.Errors);
        Assert.False(visible.Node.GetComponent<SpringBoneSet>()!.Enabled);
        SceneNode copy = host.Runtime.Scenes.ActiveScene.RootNodes.Single(n => n.Name == "Boing" && n != visible.Node);
        Assert.True(copy.GetComponent<SpringBoneSet>()!.Enabled);
        Assert.False(copy.GetComponent<MeshRenderer>()!.Enabled);
        Assert.NotNull(copy.Find("Tail")!.GetComponent<OverrideTransformConstraint>());
    }

    [Fact]
    public void BindReportsAHandConstraintMissingAtItsPathAndBindsTheOtherHand()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var names = new PlayerModelNames
        {
            _lHandIK = "Rig/Left", _rHandIK = "Rig/Right", _hip = "Hip",
            _leftArm = "LA", _leftForeArm = "LF", _leftHand = "LH", _rightArm = "RA", _rightForeArm = "RF", _rightHand = "RH",
            _lHandIKTarget = "LT", _lHandIKHint = "LHint", _rHandIKTarget = "RT", _rHandIKHint = "RHint",
        };
        var characterNode = new SceneNode("Character");
        new SceneNode("RH", new SceneNode("RF", new SceneNode("RA", new SceneNode("Hip", characterNode))));
        TwoBoneIKConstraint right = new SceneNode("Right", new SceneNode("Rig", characterNode)).AddComponent<TwoBoneIKConstraint>();
        var scooterNode = new SceneNode("Scooter");
        new SceneNode("RT", scooterNode);
        new SceneNode("RHint", scooterNode);
        CharacterAnimator character = characterNode.AddComponent<CharacterAnimator>();
        PlayerAnimator animator = new SceneNode("Rider").AddComponent<PlayerAnimator>(a =>
        {
            a._names = names;
            a._characterAnimator = character;
            a._scooterAnimator = scooterNode.AddComponent<AnimationController>();
        });

        animator.Bind();

        Assert.Equal(["[PlayerAnimator.Bind] The hand IK constraint was not found. path: Rig/Left"], logs.Errors);
        Assert.Equal(["RA", "RF", "RH", "RT", "RHint"], new[] { right.Root, right.Mid, right.Tip, right.Target, right.Hint }.Select(n => n!.Name));
        Assert.Equal("Hip", animator.HipBone!.Name);
    }
}
