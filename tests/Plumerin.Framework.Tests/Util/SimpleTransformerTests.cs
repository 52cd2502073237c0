using System.Numerics;
using Plumerin.Util.SimpleTF;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SimpleTransformerTests
{
    private static (SimpleTransformer Transformer, SceneNode Target, SceneNode Pose) Build(bool withTarget = true)
    {
        var parent = new SceneNode("parent") { Position = new Vector3(0, 10, 0) };
        var pose = new SceneNode("pose", parent) { LocalPosition = new Vector3(4, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var first = pose.AddComponent<SimpleTransformInfo>(i => i.Key = "P");
        var shadow = new SceneNode("shadow").AddComponent<SimpleTransformInfo>(i => i.Key = "P");
        var target = new SceneNode("target");
        SimpleTransformer transformer = new SceneNode("animator").AddComponent<SimpleTransformer>(t =>
        {
            t._target = withTarget ? target : null;
            t._infos = [null, first, shadow];
            t._curves = [new SimpleTransformer.CurveInfo { Key = "linear", Curve = Curve.Linear(0, 0, 1, 1) }];
        });
        return (transformer, target, pose);
    }

    [Fact]
    public void ImmediateChanges_CopyTheFirstMatchingPose()
    {
        using var host = new HeadlessHost();
        (SimpleTransformer t, SceneNode target, _) = Build();
        t.ChangePositionImmediate("P");
        Assert.Equal(new Vector3(4, 10, 0), target.Position);
        t.ChangeLocalPositionImmediate("P");
        Assert.Equal(new Vector3(4, 0, 0), target.LocalPosition);
        t.ChangeLocalScaleImmediate("P");
        Assert.Equal(new Vector3(2, 2, 2), target.LocalScale);
    }

    [Fact]
    public void TimedChange_WaitsForTheDelay_ThenFollowsTheCurve()
    {
        using var host = TestHosts.Stepping(0.25f);
        (SimpleTransformer t, SceneNode target, _) = Build();
        t.ChangePosition("P", "linear", 0.5f, 1f);

        host.RunFrames(2);
        Assert.Equal(Vector3.Zero, target.Position);
        host.RunFrames(2);
        Assert.Equal(new Vector3(2, 5, 0), target.Position);
        host.RunFrames(2);
        Assert.Equal(new Vector3(4, 10, 0), target.Position);
    }

    [Fact]
    public void NewChangeOnAChannel_StopsTheRunningOne()
    {
        using var host = TestHosts.Stepping(0.25f);
        (SimpleTransformer t, SceneNode target, _) = Build();
        t.ChangePosition("P", "linear", 0f, 1f);
        host.RunFrame();
        t.ChangeLocalPosition("P", "linear", 0f, 1f);
        t.ChangeLocalScale("P", "linear", 0f, 1f);
        host.RunFrames(4);
        Assert.Equal(new Vector3(4, 0, 0), target.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), target.LocalScale);
    }

    [Fact]
    public void Failures_NameTheOperation()
    {
        using var host = new HeadlessHost();
        (SimpleTransformer missingTarget, _, _) = Build(withTarget: false);
        (SimpleTransformer t, _, _) = Build();
        using var log = new LogCapture();
        missingTarget.ChangePosition("P", "linear", 0f, 1f);
        t.ChangeRotationImmediate("Q");
        t.ChangeLocalRotation("P", "bouncy", 0f, 1f);
        Assert.Equal([
            "[SimpleTF.SimpleTransformer.ChangePosition] 타겟이 지정되지 않았습니다.",
            "[SimpleTF.SimpleTransformer.ChangeRotationImmediate] 해당 키의 정보를 찾을 수 없습니다. key: Q",
            "[SimpleTF.SimpleTransformer.ChangeLocalRotation] 해당 키의 커브를 찾을 수 없습니다. key: bouncy",
        ], log.Errors);
    }
}
