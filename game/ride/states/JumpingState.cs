using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// A jump arc: the height above take-off follows the jump curve over the forward distance covered,
/// whatever the speed; the arc ends (into a fall) once the distance is passed, not on ground contact.
/// </summary>
public sealed class JumpingState : PlayerState<Player.State>
{
    /// <summary>Start parameter of a jump: its height and its forward length.</summary>
    public struct JumpingStartParam
    {
        public float jumpHeight;
        public float jumpDistance;

        public JumpingStartParam(float jumpHeight, float jumpDistance)
        {
            this.jumpHeight = jumpHeight;
            this.jumpDistance = jumpDistance;
        }
    }

    private const float JUMP_FOV = 8f;
    private const float JUMP_FOV_TIME = 1f;

    private Player _player = null!;
    private JumpingStartParam _param;
    private Vector3 _startLocalPosition;

    public override Player.State StateKey => Player.State.Jumping;

    internal JumpingStartParam Param => _param;

    protected override void _Init(object? initParam) => _player = (Player)initParam!;

    protected override void _Start(Player.State preStateKey, object? startParam)
    {
        if (startParam is JumpingStartParam param)
        {
            _param = param;
        }
        else
        {
            Log.Error("Player - JumpingState 시작 파라미터가 잘못됨.");
        }
        PlayerController controller = _player.Controller;
        controller.IsGravityEnabled = false;
        controller.SlopeSpeedScale = MathF.Max(1f, controller.SlopeSpeedScale);
        _player.ModelRotator.SetRotationSpeedScale(0.05f, 0.4f, 0.4f);
        _player.ModelRotator.ResetSlopeAngle();
        _startLocalPosition = controller.LocalPosition;

        CameraController? camera = IngameManager.Instance?.CameraController;
        if (camera is not null)
        {
            camera.Play(CameraController.CameraMotionTypes.Jump, 1f);
            camera.ManualFov = JUMP_FOV;
            camera.ManualFovTime = JUMP_FOV_TIME;
        }
    }

    protected override void _Update()
    {
        RidePose.Update(_player, withSlope: false);
    }

    protected override void _FixedUpdate()
    {
        PlayerController controller = _player.Controller;
        float step = RideStep.Begin(_player, 1f);

        float progress = AddArc(controller);

        MoveResult result = RideStep.Finish(_player, step, useSlope: false);

        if (progress > 1f)
        {
            ChangeState(Player.State.Falling, null);
        }
    }

    // Adds this step's rise or drop along the curve; returns the progress before the move. A jump of
    // no length has no arc and counts as complete.
    private float AddArc(PlayerController controller)
    {
        float length = _param.jumpDistance;
        float distance = controller.LocalPosition.Z - _startLocalPosition.Z;
        if (!(length > 0f))
        {
            return float.PositiveInfinity;
        }
        Curve? curve = IngameManager.Instance?.CurveList?.PlayerJump;
        if (curve is not null)
        {
            float vz = controller.localVelocity.Z;
            float h = _param.jumpHeight;
            controller.AddVelocity(new Vector3(0f, h * curve.Evaluate((distance + vz) / length) - h * curve.Evaluate(distance / length), 0f));
        }
        return distance / length;
    }
}
