using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class TweenUtilTests
{
    private sealed class Body : Component
    {
    }

    private static readonly Vector3 End = new(10, 0, 0);

    private static Body NewBody(string name = "body") => new SceneNode(name).AddComponent<Body>();

    [Fact]
    public void OneSecondTween_FollowsTheScaledClock_AndLandsExactlyOnTheEnd()
    {
        using var host = TestHosts.Stepping(0.25f);
        host.RunFrames(40);
        Assert.Equal(10.0, Runtime.Time.ScaledTime);
        Body body = NewBody();
        var done = new List<int>();

        Token token = TweenUtil.TweenPosition(body, End, false, 1.0, done.Add);
        Assert.Equal(Vector3.Zero, body.Node.Position);
        Assert.True(token.IsValid());

        host.RunFrames(2);
        Near.Equal(new Vector3(5, 0, 0), body.Node.Position);
        host.RunFrame();
        Near.Equal(new Vector3(7.5f, 0, 0), body.Node.Position);
        Assert.Empty(done);

        host.RunFrame();
        Assert.Equal(End, body.Node.Position);
        Assert.Equal([token.Value], done);
        Assert.False(token.IsValid());
    }

    [Theory]
    [InlineData(TimeType.Scale, false)]
    [InlineData(TimeType.Unscale, true)]
    [InlineData(TimeType.Real, true)]
    public void WithTimeScaleZero_OnlyTheUnscaledAndRealClocksMove(TimeType timeType, bool moves)
    {
        double real = 0;
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 0.25f, RealClock = () => real });
        Runtime.Time.TimeScale = 0f;
        Body body = NewBody();
        TweenUtil.TweenPosition(body, End, false, timeType, 1.0);

        real = 0.5;
        host.RunFrames(2);

        Near.Equal(moves ? new Vector3(5, 0, 0) : Vector3.Zero, body.Node.Position);
    }

    [Fact]
    public void RealClock_IsReadAtEveryStep()
    {
        double real = 3;
        using var host = new HeadlessHost(options: new HeadlessOptions { RealClock = () => real });
        Body body = NewBody();
        bool done = false;
        TweenUtil.TweenLocalPosition(body, Vector3.Zero, End, false, TimeType.Real, 2.0, _ => done = true);

        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, body.Node.LocalPosition);
        real = 4.5;
        host.RunFrame();
        Near.Equal(new Vector3(7.5f, 0, 0), body.Node.LocalPosition);
        real = 5;
        host.RunFrame();
        Assert.True(done);
        Assert.Equal(End, body.Node.LocalPosition);
    }

    [Fact]
    public void YoyoTween_ReachesTheEndHalfWay_AndFinishesAtTheStart()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        body.Node.Position = new Vector3(2, 0, 0);
        TweenUtil.TweenPosition(body, End, true, 2.0);

        host.RunFrames(2);
        Near.Equal(new Vector3(6, 0, 0), body.Node.Position);
        host.RunFrames(2);
        Near.Equal(End, body.Node.Position);
        host.RunFrames(2);
        Near.Equal(new Vector3(6, 0, 0), body.Node.Position);
        host.RunFrames(2);
        Assert.Equal(new Vector3(2, 0, 0), body.Node.Position);
    }

    [Fact]
    public void NodeDestroyedBeforeTheEndTime_EndsTheJobWithItsCallback()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        var done = new List<int>();
        Token token = TweenUtil.TweenPosition(body, End, false, 2.0, done.Add);
        body.Node.Destroy();
        host.RunFrame();
        Assert.True(token.IsValid());

        host.RunFrame();
        Assert.Equal([token.Value], done);
        Assert.False(token.IsValid());
    }

    [Fact]
    public void NodeGoneAtTheFinalWrite_IsLoggedAndDropsTheJobWithoutCallback()
    {
        using var host = TestHosts.Stepping(0.25f);
        using var log = new LogCapture();
        Body body = NewBody();
        bool done = false;
        // Destroyed at the end of the first frame, before the second one reaches the end time.
        Token token = TweenUtil.TweenPosition(body, End, false, 0.5, _ => done = true);
        body.Node.Destroy();
        host.RunFrames(2);

        Assert.False(done);
        Assert.False(token.IsValid());
        Assert.Single(log.Exceptions);
    }

    [Fact]
    public void TweenStop_LeavesTheNodeWhereItIs_WithoutCallback()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        bool done = false;
        Token token = TweenUtil.TweenScale(body, new Vector3(3, 3, 3), false, 2.0, _ => done = true);
        host.RunFrames(2);

        Assert.True(TweenUtil.TweenStop(token));
        Assert.False(TweenUtil.TweenStop(token));
        host.RunFrames(4);
        Near.Equal(new Vector3(1.5f, 1.5f, 1.5f), body.Node.LocalScale);
        Assert.False(done);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 0f)]
    public void ZeroDuration_WritesTheFinalValueInsideTheCall(bool isYoyo, float x)
    {
        using var host = new HeadlessHost();
        Body body = NewBody();
        var done = new List<int>();
        Token token = TweenUtil.TweenPosition(body, End, isYoyo, 0.0, done.Add);
        Assert.Equal(new Vector3(x, 0, 0), body.Node.Position);
        Assert.Equal([token.Value], done);
        Assert.False(token.IsValid());
    }

    [Fact]
    public void LoopScale_RestartsFromTheStartEveryPeriod_UntilItsNodeIsGone()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        Token token = TweenUtil.LoopScale(body, Vector3.One, new Vector3(5, 5, 5), false, 1.0);

        var xs = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.RunFrame();
            xs.Add(body.Node.LocalScale.X);
        }
        Assert.Equal([2f, 3f, 4f, 1f, 2f, 3f], xs);

        body.Node.Destroy();
        host.RunFrames(2);
        Assert.False(token.IsValid());
    }

    [Fact]
    public void YoyoLoop_GoesOutAndBackWithinEachPeriod()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        TweenUtil.LoopLocalPosition(body, Vector3.Zero, new Vector3(8, 0, 0), true, 1.0);
        var xs = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
            xs.Add(body.Node.LocalPosition.X);
        }
        Assert.Equal([4f, 8f, 4f, 0f, 4f], xs);
    }

    [Fact]
    public void RotationTween_UsesThePerAxisEulerDifference_AndEndsExactlyOnTheEnd()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        Quaternion start = Rotations.FromEuler(0, 10, 0);
        Quaternion end = Rotations.FromEuler(0, 350, 0);
        TweenUtil.TweenRotation(body, start, end, false, 2.0);

        host.RunFrames(2);
        Assert.Equal(95f, Rotations.ToEuler(body.Node.Rotation).Y, 2);
        host.RunFrames(2);
        Assert.Equal(180f, Rotations.ToEuler(body.Node.Rotation).Y, 2);
        host.RunFrames(4);
        Assert.Equal(Quaternion.Normalize(end), body.Node.Rotation);
    }

    [Fact]
    public void LookAtTweens_TurnTowardTheTarget()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        Body target = NewBody("target");
        target.Node.Position = new Vector3(5, 0, 0);
        TweenUtil.TweenLookAt(body, target, false, 1.0);
        host.RunFrames(4);
        Near.Equal(Vector3.UnitX, body.Node.Forward);

        var parent = new SceneNode("parent") { Rotation = Rotations.FromEuler(0, 90, 0) };
        Body child = new SceneNode("child", parent).AddComponent<Body>();
        TweenUtil.TweenLocalLookAt(child, new Vector3(0, 0, -3), false, TimeType.Unscale, 1.0, EaseUtil.QuadOut);
        host.RunFrames(4);
        Near.Equal(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, child.Node.LocalRotation));
    }

    [Fact]
    public void OvershootingTimeMapping_PassesTheEnd_ButTheFinalWriteLandsOnIt()
    {
        using var host = TestHosts.Stepping(0.25f);
        Body body = NewBody();
        TweenUtil.TweenPosition(body, Vector3.Zero, End, false, TimeType.Scale, 1.0, static t => 2f * t);
        host.RunFrames(3);
        Near.Equal(new Vector3(15, 0, 0), body.Node.Position);
        host.RunFrame();
        Assert.Equal(End, body.Node.Position);
    }

    [Fact]
    public void WorldPositionTween_TowardAnotherNode_ReadsItsPositionOnce()
    {
        using var host = TestHosts.Stepping(0.25f);
        var parent = new SceneNode("parent") { Position = new Vector3(0, 5, 0) };
        Body body = new SceneNode("child", parent).AddComponent<Body>();
        Body target = NewBody("target");
        target.Node.Position = new Vector3(4, 5, 0);
        TweenUtil.TweenPosition(body, target, false, 1.0);
        target.Node.Position = new Vector3(100, 0, 0);
        host.RunFrames(4);
        Assert.Equal(new Vector3(4, 5, 0), body.Node.Position);
        Assert.Equal(new Vector3(4, 0, 0), body.Node.LocalPosition);
    }

    [Fact]
    public void MissingArguments_RaiseTheSharedErrors_AndRegisterNothing()
    {
        using var host = new HeadlessHost();
        Body body = NewBody();
        Body gone = NewBody("gone");
        gone.Node.Destroy();
        host.RunFrame();

        Assert.Equal("TweenUtil : form is null", Assert.ThrowsAny<Exception>(() => TweenUtil.TweenPosition(body, gone, false, 1.0)).Message);
        Assert.Equal("TweenUtil : to is null", Assert.ThrowsAny<Exception>(() => TweenUtil.TweenPosition(null, (Component?)null, false, 1.0)).Message);
        Assert.Equal("TweenUtil : to is null", Assert.ThrowsAny<Exception>(() => TweenUtil.LoopScale(gone, End, false, 1.0)).Message);
        Exception first = Assert.ThrowsAny<Exception>(() => TweenUtil.TweenScale(null, End, false, 1.0));
        Assert.Same(first, Assert.ThrowsAny<Exception>(() => TweenUtil.TweenRotation(null, Quaternion.Identity, false, 1.0)));
        Assert.Throws<IndexOutOfRangeException>(() => TweenUtil.TweenPosition(body, End, false, (TimeType)3, 1.0));

        host.RunFrames(2);
        Assert.Equal(Vector3.Zero, body.Node.Position);
    }
}
