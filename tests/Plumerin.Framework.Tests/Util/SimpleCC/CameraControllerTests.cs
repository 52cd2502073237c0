using System.Numerics;
using Plumerin.Util.SimpleCC;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util.SimpleCC;

public sealed class CameraControllerTests : IDisposable
{
    private readonly HeadlessHost _host = TestHosts.Stepping(0.1f);
    private readonly LogCapture _log = new();
    private readonly Camera _camera;
    private readonly SceneNode _plainPose;
    private readonly SceneNode _widePose;
    private readonly CameraController _controller;

    public CameraControllerTests()
    {
        _camera = new SceneNode("camera").AddComponent<Camera>();
        _camera.FieldOfView = 50f;

        _plainPose = new SceneNode("plain") { Position = new Vector3(10, 0, 0), Rotation = Rotations.FromEuler(0, 90, 0) };
        var shadowed = new SceneNode("shadowed") { Position = new Vector3(-5, -5, -5) };
        _widePose = new SceneNode("wide") { Position = new Vector3(0, 20, 0), Rotation = Rotations.FromEuler(90, 0, 0) };
        CameraInfo wide = _widePose.AddComponent<CameraInfo>(i => i._fieldOfView = 90f);

        _controller = new SceneNode("controller").AddComponent<CameraController>(c =>
        {
            c._cameraInfos =
            [
                new CameraController.CameraData { Key = "plain", Transform = shadowed },
                new CameraController.CameraData { Key = "wide", Transform = shadowed, InfoCollector = wide },
                new CameraController.CameraData { Key = "plain", Transform = _plainPose },
                new CameraController.CameraData { Key = "empty" },
            ];
            c._curveInfos = [new CameraController.CurveData { Key = "linear", Curve = Curve.Linear(0, 0, 1, 1) }];
        });
        _host.RunFrame();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    private void AssertCameraAt(SceneNode pose, float fieldOfView)
    {
        Assert.True(Vector3.Distance(pose.Position, _camera.Node.Position) < 1e-4f, $"camera at {_camera.Node.Position}");
        Assert.True(Rotations.Angle(pose.Rotation, _camera.Node.Rotation) < 0.01f);
        Assert.Equal(fieldOfView, _camera.FieldOfView, 1e-4f);
    }

    [Fact]
    public void ImmediateMovePlacesCameraAndAppliesFieldOfViewOnlyFromCameraInfo()
    {
        _controller.CameraMoveToImmediate("plain");
        AssertCameraAt(_plainPose, 50f);

        _controller.CameraMoveToImmediate("wide");
        AssertCameraAt(_widePose, 90f);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void LaterPoseWithTheSameKeyWins()
    {
        Assert.Same(_plainPose, _controller.GetCameraInfo("plain")!.Transform);
        Assert.Null(_controller.GetCameraInfo("missing"));
        Assert.Null(_controller.GetCurve("missing"));
    }

    [Fact]
    public void UnknownOrEmptyPosesAreLoggedAndChangeNothing()
    {
        _controller.CameraMoveToImmediate("missing");
        _controller.CameraMoveToImmediate("empty");
        _controller.CameraMoveTo("missing", "linear", 1f);
        _controller.CameraMoveTo("empty", "linear", 1f);

        Assert.Equal(
        [
            "[Fenmarrow.SimpleCameraController.CameraMoveToImmediate] 해당 키 의 카메라 정보를 찾을 수 없습니다. missing",
            "[Fenmarrow.SimpleCameraController.CameraMoveToImmediate] 해당 키 의 카메라 정보를 찾을 수 없습니다. empty",
            "[SimpleCameraController.CameraMoveTo] 해당 키 의 카메라 정보를 찾을 수 없습니다. key: missing",
            "[SimpleCameraController.CameraMoveTo] 해당 키 의 Transform 정보를 찾을 수 없습니다. camera: empty",
        ], _log.Errors);
        _host.RunFrames(3);
        Assert.Equal(Vector3.Zero, _camera.Node.Position);
        Assert.Equal(50f, _camera.FieldOfView);
    }

    [Fact]
    public void MissingCurveFallsBackToImmediateMove()
    {
        _controller.CameraMoveTo("wide", "bouncy", 2f);

        Assert.Equal(["[SimpleCameraController.CameraMoveTo] 해당 키 의 커브 정보를 찾을 수 없습니다. 카메라를 즉시 이동시킵니다. curve: bouncy"], _log.Errors);
        AssertCameraAt(_widePose, 90f);
    }

    [Fact]
    public void TimedMoveInterpolatesPoseAndFieldOfViewAndEndsOnTarget()
    {
        _controller.CameraMoveTo("wide", "linear", 1f);
        _host.RunFrames(5);

        // Half way in time and along the linear curve.
        Assert.Equal(10f, _camera.Node.Position.Y, 1e-3f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(45, 0, 0), _camera.Node.Rotation) < 0.01f);
        Assert.Equal(70f, _camera.FieldOfView, 1e-3f);

        _host.RunFrames(6);
        AssertCameraAt(_widePose, 90f);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TimedMoveIsShapedAndClampedByTheCurve()
    {
        var overshoot = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        var controller = new SceneNode("shaped").AddComponent<CameraController>(c =>
        {
            c._cameraInfos = [new CameraController.CameraData { Key = "plain", Transform = _plainPose }];
            c._curveInfos = [new CameraController.CurveData { Key = "overshoot", Curve = overshoot }];
        });
        _host.RunFrame();

        controller.CameraMoveTo("plain", "overshoot", 1f);
        _host.RunFrames(5);

        // The curve reads 2 at half time; the move factor stops at 1.
        Assert.Equal(10f, _camera.Node.Position.X, 1e-3f);
        Assert.Equal(50f, _camera.FieldOfView);
    }

    [Fact]
    public void TargetIsSampledAtTheStart()
    {
        _controller.CameraMoveTo("plain", "linear", 0.5f);
        _plainPose.Position = new Vector3(100, 0, 0);
        _host.RunFrames(10);

        Assert.Equal(new Vector3(10, 0, 0), _camera.Node.Position);
    }

    [Fact]
    public void ZeroDurationArrivesAtOnce()
    {
        _controller.CameraMoveTo("wide", "linear", 0f);

        AssertCameraAt(_widePose, 90f);
    }

    [Fact]
    public void NewMoveStopsTheRunningOne()
    {
        _controller.CameraMoveTo("wide", "linear", 1f);
        _host.RunFrames(3);
        _controller.CameraMoveToImmediate("plain");
        _host.RunFrames(10);
        AssertCameraAt(_plainPose, 50f + 0.3f * 40f);

        _controller.CameraMoveTo("wide", "linear", 1f);
        _host.RunFrames(2);
        _controller.CameraMoveTo("plain", "linear", 0.5f);
        _host.RunFrames(10);
        Assert.Equal(_plainPose.Position, _camera.Node.Position);
    }

    [Fact]
    public void WithoutMainCameraMovesAreLoggedInsteadOfFailing()
    {
        _camera.Node.Destroy();
        _host.RunFrame();

        _controller.CameraMoveToImmediate("plain");
        _controller.CameraMoveTo("wide", "linear", 1f);
        _host.RunFrame();

        Assert.Equal(2, _log.Errors.Count());
        Assert.All(_log.Errors, e => Assert.Contains("There is no main camera.", e));
    }
}
