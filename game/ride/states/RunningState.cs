using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Riding on the ground: steering, forward speed and slope speed; a lost floor starts a fall, a rail a grind.</summary>
public sealed class RunningState : PlayerState<Player.State>
{
    /// <summary>Start parameter after a landing: the fall speed, positive downward.</summary>
    public struct RunningStartParam
    {
        public float fallSpeed;

        public RunningStartParam(float fallSpeed) => this.fallSpeed = fallSpeed;
    }

    public const float RIDE_MOTION_INTENSITY_FALL_DECAY = 12f;
    public const float RIDE_MOTION_INTENSITY_FALL_MAX = 4f;
    public const float LAND_INTENSITY_MIN = 0f;
    public const float LAND_INTENSITY_MAX = 1f;

    private const float LEDGE_FALL_SPEED = -4f;

    private Player _player = null!;
    private float _rideMotionIntensitiyFall = 1f;

    public override Player.State StateKey => Player.State.Running;

    internal float RideMotionIntensityFall => _rideMotionIntensitiyFall;

    protected override void _Init(object? initParam) => _player = (Player)initParam!;

    protected override void _Start(Player.State preStateKey, object? startParam)
    {
        PlayerController controller = _player.Controller;
        controller.VerticalSpeed = 0f;
        controller.IsGravityEnabled = false;
        controller.IsSlopeChanging = true;
        _player.ModelRotator.SetRotationSpeedScale(1f, 1f, 1f);
        if (startParam is RunningStartParam param)
        {
            _rideMotionIntensitiyFall = MathF.Min(param.fallSpeed * 0.5f, RIDE_MOTION_INTENSITY_FALL_MAX);
            IngameManager.Instance?.CameraController?.Play(CameraController.CameraMotionTypes.Land,
                RidePose.LandIntensity(param.fallSpeed));
        }
    }

    protected override void _Finish(Player.State nextStateKey)
    {
        _player.Controller.IsSlopeChanging = false;
        _player.ModelRotator.SetRideMotion(0f);
    }

    protected override void _Update()
    {
        PlayerController controller = _player.Controller;
        PlayerModelRotator rotator = _player.ModelRotator;
        _rideMotionIntensitiyFall = MathF.Max(
            _rideMotionIntensitiyFall - Runtime.Time.FrameDelta * RIDE_MOTION_INTENSITY_FALL_DECAY, 0f);
        rotator.SetRideMotion(_rideMotionIntensitiyFall + controller.SlopeSpeedScale);

        RidePose.Update(_player, withSlope: true);
    }

    protected override void _FixedUpdate()
    {
        PlayerController controller = _player.Controller;
        MoveResult result = RideStep.Run(_player, 1f, useSlope: true);

        if (!result.isGrounded)
        {
            controller.VerticalSpeed = LEDGE_FALL_SPEED;
            ChangeState(Player.State.Falling, null);
            return;
        }
        if (_player.IsInRailArea)
        {
            ChangeState(Player.State.Grinding, null);
        }
    }
}
