using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Sliding along a rail: steered onto the rail's lateral position (drags ignored), 1.5 times as fast,
/// never falling while inside a rail volume; leaving the last one throws the rider into a jump.
/// </summary>
public sealed class GrindingState : PlayerState<Player.State>
{
    /// <summary>Start parameter when landing onto a rail: the fall speed, positive downward.</summary>
    public struct GrindingStartParam
    {
        public float fallSpeed;

        public GrindingStartParam(float fallSpeed) => this.fallSpeed = fallSpeed;
    }

    public const float LAND_INTENSITY_MIN = RunningState.LAND_INTENSITY_MIN;
    public const float LAND_INTENSITY_MAX = RunningState.LAND_INTENSITY_MAX;

    private const float FORWARD_SCALE = 1.5f;
    private const float EXIT_JUMP_HEIGHT = 2.5f;
    private const float EXIT_JUMP_DISTANCE = 5f;

    private Player _player = null!;

    public override Player.State StateKey => Player.State.Grinding;

    protected override void _Init(object? initParam) => _player = (Player)initParam!;

    protected override void _Start(Player.State preStateKey, object? startParam)
    {
        PlayerController controller = _player.Controller;
        PlayerModelRotator rotator = _player.ModelRotator;
        int side = _player.RailSide;

        controller.IsGravityEnabled = false;
        controller.SetControl(_player.RailLocalX);
        controller.SlopeSpeedScale = MathF.Max(1f, controller.SlopeSpeedScale);
        controller.IsDraggable = false;
        rotator.SetRotationSpeedScale(2f, 0.4f, 0.4f);
        rotator.ResetSlopeAngle();
        rotator.ResetMotionAngle();
        MorphPose(new Vector3(-15f, side * 80f, side * -10f));
        _player.PlayerAnimator?.UpdateScale();

        CameraController? camera = IngameManager.Instance?.CameraController;
        if (camera is not null)
        {
            camera.SetNoise(0.08f, 10f);
            camera.ManualFov = 8f;
            camera.ManualFovTime = 0.2f;
            camera.ManualPosition = new Vector3(0f, 0f, 0.5f);
        }
        _player.PlayerParticle?.StartSpark(side);

        if (startParam is GrindingStartParam param)
        {
            camera?.Play(CameraController.CameraMotionTypes.Land, RidePose.LandIntensity(param.fallSpeed));
        }
    }

    protected override void _Finish(Player.State nextStateKey)
    {
        _player.Controller.IsDraggable = true;
        MorphPose(Vector3.Zero);
        CameraController? camera = IngameManager.Instance?.CameraController;
        if (camera is not null)
        {
            camera.SetNoise(0f, 0f);
            camera.ManualFov = 0f;
            camera.ManualFovTime = 0.1f;
            camera.ManualPosition = Vector3.Zero;
        }
        _player.PlayerParticle?.StopSpark();
    }

    protected override void _Update()
    {
        RidePose.SetInfo(_player);
        _player.ModelRotator.SetRotation(Runtime.Time.FrameDelta);
    }

    protected override void _FixedUpdate()
    {
        RideStep.Run(_player, FORWARD_SCALE, useSlope: true);
        if (!_player.IsInRailArea)
        {
            _player.Jump(EXIT_JUMP_HEIGHT, EXIT_JUMP_DISTANCE);
        }
    }

    private void MorphPose(Vector3 angle)
    {
        Curve? curve = IngameManager.Instance?.CurveList?.GrindingRotation;
        if (curve is not null)
        {
            _player.ModelRotator.MorphManualAngle(angle, curve);
        }
    }
}
