using Plumerin.Util.SimpleFSM;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Free fall under gravity until a floor is found: then running (or grinding on a rail) and a landing.</summary>
public sealed class FallingState : PlayerState<Player.State>
{
    private const float LANDED_FOV_TIME = 0.2f;

    private Player _player = null!;
    private readonly StartParamBox<RunningState.RunningStartParam> _landing = new();

    public override Player.State StateKey => Player.State.Falling;

    protected override void _Init(object? initParam) => _player = (Player)initParam!;

    protected override void _Start(Player.State preStateKey, object? startParam)
    {
        PlayerController controller = _player.Controller;
        controller.IsGravityEnabled = true;
        controller.VerticalSpeed = MathF.Min(0f, controller.VerticalSpeed);
        _player.ModelRotator.SetRotationSpeedScale(0.05f, 0.4f, 0.4f);
        _player.ModelRotator.ResetSlopeAngle();
    }

    protected override void _Finish(Player.State nextStateKey)
    {
        _player.PlayerAnimator?.StopJumping();
        CameraController? camera = IngameManager.Instance?.CameraController;
        if (camera is not null)
        {
            camera.ManualFov = 0f;
            camera.ManualFovTime = LANDED_FOV_TIME;
        }
    }

    protected override void _Update()
    {
        RidePose.Update(_player, withSlope: _player.Controller.VerticalSpeed < 0f);
    }

    protected override void _FixedUpdate()
    {
        PlayerController controller = _player.Controller;
        MoveResult result = RideStep.Run(_player, 1f, useSlope: true);

        if (!result.isGrounded)
        {
            return;
        }
        if (_player.IsInRailArea)
        {
            ChangeState(Player.State.Grinding, null);
        }
        else
        {
            ChangeState(Player.State.Running, _landing.With(new RunningState.RunningStartParam(-controller.VerticalSpeed)));
        }
        _player.Land();
    }
}
