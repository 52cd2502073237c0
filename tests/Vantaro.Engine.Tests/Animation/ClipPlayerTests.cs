using System.Numerics;

namespace Vantaro.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    // Frames of 0.1 s make the sampled clip times exact multiples of 0.1.

    private static AnimationClip MoveClip(bool loop) => new AnimationClip("Move") { IsLooping = loop }
        .SetCurve("Arm", ClipProperty.PositionX, Curve.Linear(0f, 0f, 1f, 10f))
        .SetCurve("Arm", ClipProperty.EulerY, Curve.Linear(0f, 0f, 1f, 90f))
        .SetCurve("Arm", ClipProperty.ScaleY, Curve.Linear(0f, 1f, 1f, 2f))
        .SetFloatCurve("Panel", "alpha", Curve.Linear(0f, 1f, 1f, 0f));

    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(3, false, 0.3f)]
    [InlineData(10, false, 1f)]
    [InlineData(14, false, 1f)]
    [InlineData(14, true, 0.4f)]
    public void SamplesCurvesOnNodesAndComponentFloatsAtPlayTime(int framesAfterPlay, bool loop, float expectedClipTime)
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        var root = new SceneNode("Root");
        var arm = new SceneNode("Arm", root);
        var panel = new SceneNode("Panel", root);
        FadeGroup fade = panel.AddComponent<FadeGroup>();
        ClipPlayer player = root.AddComponent<ClipPlayer>(p => p.Clip = MoveClip(loop));

        player.Play();
        host.RunFrames(framesAfterPlay + 1);

        float t = expectedClipTime;
        Assert.Equal(10f * t, arm.LocalPosition.X, 3);
        Assert.Equal(0f, arm.LocalPosition.Y, 5);
        Assert.Equal(90f * t, Rotations.ToEuler(arm.LocalRotation).Y, 2);
        Assert.Equal(1f + t, arm.LocalScale.Y, 3);
        Assert.Equal(1f, arm.LocalScale.X, 5);
        Assert.Equal(1f - t, fade.Alpha, 3);
        Assert.Equal(loop || framesAfterPlay < 10, player.IsPlaying);
    }

    [Fact]
    public void QuaternionCurvesAndStopKeepTheLastPose()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        var root = new SceneNode("Root");
        Quaternion end = Rotations.AngleAxis(90f, Vector3.UnitX);
        var clip = new AnimationClip("Turn")
            .SetCurve("", ClipProperty.RotationX, Curve.Linear(0f, 0f, 1f, end.X))
            .SetCurve("", ClipProperty.RotationW, Curve.Linear(0f, 1f, 1f, end.W));
        ClipPlayer player = root.AddComponent<ClipPlayer>(p => p.Clip = clip);

        player.Play();
        host.RunFrames(11);
        Assert.True(Rotations.Angle(end, root.LocalRotation) < 0.01f);

        player.Play();
        host.RunFrames(6);
        player.Stop();
        Quaternion held = root.LocalRotation;
        host.RunFrames(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(held, root.LocalRotation);
    }

    [Fact]
    public void MissingNodeOrFloatIsReportedAndTheRestStillPlays()
    {
        using HeadlessHost host = TestHosts.Stepping(0.1f);
        using var log = new LogCapture();
        var root = new SceneNode("Root");
        var arm = new SceneNode("Arm", root);
        var clip = new AnimationClip("Broken")
            .SetCurve("Arm", ClipProperty.PositionZ, Curve.Linear(0f, 0f, 1f, 4f))
            .SetCurve("Leg", ClipProperty.PositionZ, Curve.Linear(0f, 0f, 1f, 4f))
            .SetFloatCurve("Arm", "alpha", Curve.Linear(0f, 1f, 1f, 0f));
        root.AddComponent<ClipPlayer>(p => p.Clip = clip).Play();

        host.RunFrames(6);

        Assert.Equal(2f, arm.LocalPosition.Z, 3);
        Assert.Contains(log.Warnings, w => w.Contains("\"Leg\""));
        Assert.Contains(log.Warnings, w => w.Contains("\"alpha\""));
    }
}
