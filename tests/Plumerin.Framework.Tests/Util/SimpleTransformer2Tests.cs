using System.Numerics;
using Plumerin.Util.SimpleTF;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SimpleTransformer2Tests
{
    private const float STEP = 1f / 64f;

    private sealed class Fixture
    {
        public Fixture()
        {
            Target = new SceneNode("target");
            Transformer = new SceneNode("animator").AddComponent<SimpleTransformer2>(t =>
            {
                t._infos = [Pose("A", new Vector3(0, 0, 0), 0f, 1f), null, Pose("B", new Vector3(4, 0, 0), 90f, 3f), Pose("M", new Vector3(2, 4, 0), 0f, 1f)];
                t._curves = [
                    new SimpleTransformer2.CurveInfo { Key = "linear", Curve = Curve.Linear(0, 0, 1, 1) },
                    null,
                    new SimpleTransformer2.CurveInfo { Key = "over", Curve = Curve.Linear(0, 0, 0.5f, 2f) },
                ];
            });
        }

        public SceneNode Target { get; }

        public SimpleTransformer2 Transformer { get; }

        public SceneNode PoseNode(string key) => Transformer.GetTransform(key)!;

        private static SimpleTransformInfo Pose(string key, Vector3 position, float yaw, float scale)
        {
            var node = new SceneNode("pose " + key)
            {
                Position = position,
                Rotation = Rotations.FromEuler(0, yaw, 0),
                LocalScale = new Vector3(scale, scale, scale),
            };
            return node.AddComponent<SimpleTransformInfo>(i => i.Key = key);
        }
    }

    [Fact]
    public void Getters_AnswerThePoseOrZero_AndTheLaterOfTwoEqualKeysWins()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        var duplicate = new SceneNode("duplicate") { Position = new Vector3(9, 9, 9) };
        f.Transformer._infos.Add(duplicate.AddComponent<SimpleTransformInfo>(i => i.Key = "A"));

        Assert.Equal(new Vector3(9, 9, 9), f.Transformer.GetPosition("A"));
        Assert.Equal(90f, f.Transformer.GetRotation("B").Y, 3);
        Assert.Equal(new Vector3(3, 3, 3), f.Transformer.GetScale("B"));
        Assert.NotNull(f.Transformer.GetCurve("linear"));
        Assert.Null(f.Transformer.GetTransform(""));
        Assert.Null(f.Transformer.GetTransform(null));
        Assert.Null(f.Transformer.GetCurve("missing"));
        Assert.Equal(Vector3.Zero, f.Transformer.GetScale("missing"));
    }

    [Fact]
    public void TablesAreBuiltOnce_LaterPosesAreNotSeen()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        host.RunFrame();
        var late = new SceneNode("late").AddComponent<SimpleTransformInfo>(i => i.Key = "late");
        f.Transformer._infos.Add(late);
        Assert.Null(f.Transformer.GetTransform("late"));
    }

    [Fact]
    public void ChangeImmediate_CopiesTheChosenChannels()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        using var log = new LogCapture();
        f.Transformer.ChangeImmediate(f.Target, EOption.Position | EOption.Scale, "B");
        Assert.Equal(new Vector3(4, 0, 0), f.Target.Position);
        Assert.Equal(new Vector3(3, 3, 3), f.Target.LocalScale);
        Assert.Equal(Quaternion.Identity, f.Target.Rotation);

        f.Transformer.ChangeImmediate(null, EOption.Position, "B");
        f.Transformer.ChangeImmediate(f.Target, EOption.Position, "");
        f.Transformer.ChangeImmediate(f.Target, EOption.Position, "Z");
        Assert.Equal([
            "[SimpleTransformer2.ChangeImmediate] 타겟을 찾을 수 없습니다.",
            "[SimpleTransformer2.ChangeImmediate] 변경할 정보의 키가 없습니다.",
            "[SimpleTransformer2.ChangeImmediate] 해당 키의 정보를 찾을 수 없습니다. key: Z",
        ], log.Errors);
    }

    [Fact]
    public void Change_MovesAndTurnsOverTheDuration_LeavingScale_AndFollowsAMovingEndPose()
    {
        using var host = TestHosts.Stepping(0.25f);
        var f = new Fixture();
        int done = 0;
        Routine? routine = f.Transformer.Change(f.Target, EOption.Position | EOption.Rotation, 1f, "B", "linear", () => done++);
        Assert.NotNull(routine);

        host.RunFrames(2);
        Near.Equal(new Vector3(2, 0, 0), f.Target.Position);
        Assert.Equal(Vector3.One, f.Target.LocalScale);

        f.PoseNode("B").Position = new Vector3(4, 8, 0);
        host.RunFrame();
        Near.Equal(new Vector3(3, 6, 0), f.Target.Position);
        Assert.Equal(0, done);

        host.RunFrame();
        Assert.Equal(new Vector3(4, 8, 0), f.Target.Position);
        Assert.True(Quaternion.Dot(f.PoseNode("B").Rotation, f.Target.Rotation) > 0.99999f);
        Assert.Equal(Vector3.One, f.Target.LocalScale);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 8f)]
    public void OvershootingCurve_OvershootsOnlyWhenNotClamped(bool isClamped, float expectedX)
    {
        using var host = TestHosts.Stepping(0.25f);
        var f = new Fixture();
        f.Transformer.Change(f.Target, EOption.Position | EOption.Scale, 1f, "A", "B", "over", null, isClamped);
        host.RunFrames(2);
        Assert.Equal(expectedX, f.Target.Position.X, 4);
    }

    [Fact]
    public void ZeroDuration_WritesTheEndAndCallsBackInsideTheCall()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        bool done = false;
        f.Transformer.Change(f.Target, EOption.Scale, 0f, "B", "linear", () => done = true);
        Assert.True(done);
        Assert.Equal(new Vector3(3, 3, 3), f.Target.LocalScale);
    }

    public static TheoryData<string?, string?, string?, EOption, string> ChangeFailures => new()
    {
        { "A", "", "linear", EOption.Position, "[SimpleTransformer2.Change] 끝 정보의 키가 없습니다." },
        { "", "B", "linear", EOption.Position, "[SimpleTransformer2.Change] 시작 정보의 키가 없습니다." },
        { "A", "B", null, EOption.Position, "[SimpleTransformer2.Change] 커브 정보의 키가 없습니다." },
        { "Q", "B", "linear", EOption.Position, "[SimpleTransformer2.Change] 시작 정보를 찾을 수 없습니다. key: Q" },
        { "A", "Q", "linear", EOption.Position, "[SimpleTransformer2.Change] 끝 정보를 찾을 수 없습니다. key: Q" },
        { "A", "B", "Q", EOption.Position, "[SimpleTransformer2.Change] 커브 정보를 찾을 수 없습니다. key: Q" },
        { "A", "B", "linear", 0, "[SimpleTransformer2.Change] 해당 옵션을 실행할 수 없습니다. option: 0" },
        { "A", "B", "linear", (EOption)8, "[SimpleTransformer2.Change] 해당 옵션을 실행할 수 없습니다. option: 8" },
    };

    [Theory]
    [MemberData(nameof(ChangeFailures))]
    public void ChangeFailures_AreLogged_AndStillCallBack(string? beginKey, string? endKey, string? curveKey, EOption option, string message)
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        using var log = new LogCapture();
        int done = 0;
        Assert.Null(f.Transformer.Change(f.Target, option, 1f, beginKey, endKey, curveKey, () => done++));
        Assert.Equal([message], log.Errors);
        Assert.Equal(1, done);

        Assert.Null(f.Transformer.Change(null, EOption.Position, 1f, "B", "linear", () => done++));
        Assert.Contains("[SimpleTransformer2.Change] 타겟을 찾을 수 없습니다.", log.Errors);
        Assert.Equal(2, done);
    }

    [Fact]
    public void BezierFailures_AreLogged_AndStillCallBack()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        using var log = new LogCapture();
        int done = 0;
        f.Transformer.ChangePositionBezier(f.Target, EUpdateOption.Frame, 1f, "", "B", "linear", () => done++);
        f.Transformer.ChangePositionBezier(f.Target, EUpdateOption.Frame, 1f, "Q", "B", "linear", () => done++);
        f.Transformer.ChangeRangePositionBezier(null, EUpdateOption.Frame, 1f, "M", Vector3.One, "B", Vector3.One, "linear", () => done++);
        Assert.Equal([
            "[SimpleTransformer2.ChangeBezier] 중간 정보의 키가 없습니다.",
            "[SimpleTransformer2.ChangeBezier] 중간 정보를 찾을 수 없습니다. key: Q",
            "[SimpleTransformer2.ChangeBezier] 타겟을 찾을 수 없습니다.",
        ], log.Errors);
        Assert.Equal(3, done);
    }

    [Fact]
    public void Bezier_FixesItsPointsAtTheStart_AndSpreadsThemWithinTheRanges()
    {
        using var host = TestHosts.Stepping(0.25f);
        var f = new Fixture();
        f.Target.Position = new Vector3(0, 0, 0);
        bool done = false;
        f.Transformer.ChangeRangePositionBezier(f.Target, EUpdateOption.Frame, 1f, "M", new Vector3(2, 0, 0), "B", Vector3.Zero, "linear", () => done = true);
        f.PoseNode("M").Position = new Vector3(50, 50, 50);

        host.RunFrames(2);
        // At d = 0.5 the point is a quarter start, half middle, a quarter end.
        Vector3 middle = (f.Target.Position - 0.25f * new Vector3(4, 0, 0)) / 0.5f;
        Assert.InRange(middle.X, 1f, 3f);
        Assert.Equal(4f, middle.Y, 4);
        Assert.Equal(0f, middle.Z, 4);

        host.RunFrames(2);
        Assert.True(done);
        Assert.Equal(new Vector3(4, 0, 0), f.Target.Position);
    }

    [Fact]
    public void Bezier_OnThePhysicsStep_AdvancesByTheFixedStep()
    {
        using var host = TestHosts.Stepping(0.04f);
        var f = new Fixture();
        bool done = false;
        f.Transformer.ChangePositionBezier(f.Target, EUpdateOption.PhysicsStep, 0.4f, "M", "B", "linear", () => done = true);
        // Two physics steps of 0.02 s per frame: twenty steps (one more for float rounding) take ten frames.
        Assert.True(host.RunUntil(() => done, 20));
        Assert.InRange(Runtime.Time.FrameCount, 10, 11);
        Assert.Equal(new Vector3(4, 0, 0), f.Target.Position);
        Assert.Equal(new Vector3(2, 4, 0), SimpleTransformer2.LerpBezier(new Vector3(0, 0, 0), new Vector3(2, 8, 0), new Vector3(4, 0, 0), 0.5f));
    }

    [Theory]
    [InlineData(true, new[] { 1f, 0.75f, 0.5625f, 0.421875f })]
    [InlineData(false, new[] { 0.31640625f, 0.421875f, 0.5625f, 0.75f })]
    public void Shake_VisitsRandomPointsAtShrinkingOrGrowingDistances_AndEndsOnTheOrigin(bool toSmall, float[] distances)
    {
        using var host = TestHosts.Stepping(STEP);
        var f = new Fixture();
        Vector3 origin = new(1, 2, 3);
        f.Target.Position = origin;
        f.Transformer.Shake(f.Target, 4f, 4, 1f, toSmall: toSmall);

        // Each segment lasts 64 frames; the last write of a segment is 63/64 of the way to its point.
        var positions = new List<Vector3> { f.Target.Position };
        for (int i = 0; i < 5 * 64; i++)
        {
            host.RunFrame();
            positions.Add(f.Target.Position);
        }
        for (int segment = 0; segment < 4; segment++)
        {
            Vector3 begin = positions[segment * 64];
            Vector3 last = positions[segment * 64 + 63];
            Vector3 point = begin + (last - begin) * (64f / 63f);
            Assert.Equal(distances[segment], Vector3.Distance(point, origin), 1e-3);
            Assert.Equal(origin.Y, point.Y, 4);
        }
        Assert.Equal(origin, positions[^1]);
        Assert.Equal(0.31640625f, SimpleTransformer2.CalcShakeToLargeRange(1f, 0.75f, 4));
    }

    [Fact]
    public void Shake_WithoutCountOrTarget_DoesNothing()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        f.Target.Position = new Vector3(1, 1, 1);
        f.Transformer.Shake(f.Target, 1f, 0, 1f);
        f.Transformer.Shake(null, 1f, 4, 1f);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1, 1, 1), f.Target.Position);
    }

    [Fact]
    public void StoppingTheComponentsRoutines_EndsAChangeWithoutCallback()
    {
        using var host = TestHosts.Stepping(0.25f);
        var f = new Fixture();
        bool done = false;
        f.Transformer.Change(f.Target, EOption.Position, 1f, "B", "linear", () => done = true);
        host.RunFrame();
        f.Transformer.Node.Destroy();
        host.RunFrames(8);
        Assert.False(done);
        Near.Equal(new Vector3(1, 0, 0), f.Target.Position);
    }
}
