using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The crash: the rider is thrown up, falls back drifting slowly backward, lies down once grounded,
/// and a tap (or Enter) after a short delay rides again at once (a press on the interface is the interface's).
/// </summary>
public sealed class GameOverState : PlayerState<Player.State>
{
    public const float RESTART_ENABLE_TIME = 0.6f;
    public const float LAY_TIME = 0f;

    private const float THROW_UP_SPEED = 10f;
    private const float DRIFT_SCALE = -0.1f;

    private Player _player = null!;
    private float _stateStartTime = -9999f;
    private float _groundTime = -9999f;
    private bool _isGrounded;
    private bool _isLying;

    public override Player.State StateKey => Player.State.GameOver;

    internal bool IsLying => _isLying;

    internal float StateStartTime => _stateStartTime;

    protected override void _Init(object? initParam) => _player = (Player)initParam!;

    protected override void _Start(Player.State preStateKey, object? startParam)
    {
        PlayerController controller = _player.Controller;
        controller.IsDraggable = false;
        controller.ResetControl();
        controller.IsGravityEnabled = true;
        controller.VerticalSpeed = THROW_UP_SPEED;
        _player.ModelRotator.ResetSlopeAngle();
        _player.ModelRotator.ResetMotionAngle();
        _player.PlayerParticle?.Play(PlayerParticle.ParticleTypes.GameOver);
        _player.PlayerParticle?.Play(PlayerParticle.ParticleTypes.Bump);
        _player.PlayerAnimator?.StartDizzy();
        _stateStartTime = Now;
    }

    protected override void _Update()
    {
        float now = Now;
        if (!_isLying && _isGrounded && now > _groundTime + LAY_TIME)
        {
            _isLying = true;
            _player.PlayerParticle?.Stop(PlayerParticle.ParticleTypes.GameOver);
            Curve? curve = IngameManager.Instance?.CurveList?.GameOverRotation;
            if (curve is not null)
            {
                _player.ModelRotator.MorphManualAngle(new Vector3(0f, -45f, 80f), curve);
            }
            _player.PlayerAnimator?.StopDizzy();
        }
        if ((RidePointer.PressedOnRide || PlayerControls.Current.Confirm) && now > _stateStartTime + RESTART_ENABLE_TIME)
        {
            IngameManager.Instance?.RideAgain();
        }
    }

    protected override void _FixedUpdate()
    {
        PlayerController controller = _player.Controller;
        float step = RideStep.Begin(_player, _isGrounded ? 0f : DRIFT_SCALE);
        MoveResult result = RideStep.Finish(_player, step, useSlope: true);

        if (result.isGrounded && controller.VerticalSpeed < 0f && !_isGrounded)
        {
            _isGrounded = true;
            _groundTime = Now;
            controller.IsGravityEnabled = false;
        }
        _player.ModelRotator.SetInfo(result.position, result.localVelocity);
        _player.ModelRotator.SetRotation(step);
    }

    private static float Now => (float)Runtime.Time.ScaledTime;
}
