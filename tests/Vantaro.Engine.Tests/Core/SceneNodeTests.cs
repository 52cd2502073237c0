using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Core;

public sealed class SceneNodeTests
{
    [Fact]
    public void WorldPoseComposesParentScaleRotationAndPosition()
    {
        using var host = new HeadlessHost();
        var parent = new SceneNode("parent")
        {
            LocalPosition = new Vector3(0, 0, 10),
            LocalRotation = Rotations.FromEuler(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        var child = new SceneNode("child", parent) { LocalPosition = new Vector3(0, 0, 1) };

        // Yaw 90 turns forward toward +x; the parent's scale doubles the offset.
        Near.Equal(new Vector3(2, 0, 10), child.Position);
        Near.Equal(Vector3.UnitX, child.Forward);
        Near.Equal(-Vector3.UnitZ, child.Right);
        Near.Equal(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
        Near.Equal(new Vector3(0, 0, 2), parent.InverseTransformPoint(new Vector3(4, 0, 10)));
        Near.Equal(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near.Equal(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPose(bool keepWorldPose)
    {
        using var host = new HeadlessHost();
        var a = new SceneNode("a") { LocalPosition = new Vector3(5, 0, 0) };
        var b = new SceneNode("b") { LocalPosition = new Vector3(0, 3, 0), LocalRotation = Rotations.FromEuler(0, 0, 30) };
        var node = new SceneNode("n", a) { LocalPosition = new Vector3(1, 0, 0) };
        Vector3 worldBefore = node.Position;

        node.SetParent(b, keepWorldPose);

        Assert.Same(b, node.Parent);
        Assert.Contains(node, b.Children);
        Assert.DoesNotContain(node, a.Children);
        if (keepWorldPose)
        {
            Near.Equal(worldBefore, node.Position);
        }
        else
        {
            Near.Equal(new Vector3(1, 0, 0), node.LocalPosition);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 200f)]
    [InlineData(80f, 270f, 5f)]
    public void EulerAnglesRoundTripIntoTheZeroTo360Range(float x, float y, float z)
    {
        Quaternion q = Rotations.FromEuler(x, y, z);
        Vector3 back = Rotations.ToEuler(q);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        Quaternion again = Rotations.FromEuler(back);
        Assert.True(Rotations.Angle(q, again) < 0.01f, $"{back} does not rebuild the rotation");
    }

    [Fact]
    public void EulerAnglesApplyRollThenPitchThenYaw()
    {
        // Pitch 90 turns forward to -y; yaw 90 then swings that around y (no change); roll turns +x toward +y.
        Near.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(90, 0, 0)));
        Near.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(0, 0, 90)));
        // Roll 90 then yaw 90: +x goes to +y (roll) and stays there.
        Near.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(0, 90, 90)));
        // Yaw applied last: forward under pitch 0 / yaw 90 faces +x.
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, 90, 0)));
    }

    [Fact]
    public void DestroyedNodeCountsAsAbsentButStaysDistinctFromNull()
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("n");
        SceneNode? nothing = null;
        node.Destroy();
        host.RunFrame();
        Assert.False(node.IsAlive());
        Assert.False(nothing.IsAlive());
        Assert.NotNull(node);
        Assert.Null(host.Runtime.Scenes.ActiveScene.RootNodes.FirstOrDefault(n => n == node));
    }

    [Fact]
    public void FindWalksChildNamesAndLookupsSkipInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        var root = new SceneNode("root");
        var mid = new SceneNode("mid", root);
        var leaf = new SceneNode("leaf", mid);
        var camera = leaf.AddComponent<Camera>();
        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Null(root.Find("mid/missing"));
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(camera, root.GetComponentInChildren<Camera>(includeInactive: true));
    }
}
