using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The rider's motion model. The ride states assemble one displacement per physics step from
/// steering, forward speed and vertical motion, then resolve it with <see cref="CalculateMove"/>. The
/// controller's own physics step keeps the vertical speed under gravity and the speed scale that
/// follows the slope; drags move its lateral steering target.
/// </summary>
[CallOrder(RideOrder.RIDER)]
public sealed class PlayerController : Component
{
    public const float SLOPE_RECOVER_ANGLE = 1f;

    private const float FLOOR_PROBE_RADIUS = 0.249f;
    private const float FLOOR_PROBE_UP = 0.5f;
    private const float FLOOR_PROBE_DOWN = 0.5f;
    private const float WALL_PROBE_DISTANCE = 5f;

    private static readonly Vector3 FORWARD = Vector3.UnitZ;
    private static readonly Vector3 RIGHT = Vector3.UnitX;
    private static readonly Vector3 UP = Vector3.UnitY;

    // Authored: the tuning of the ride comes from the RiderTuning asset, which gives each value's reason.
    internal BoxCollider _physicsCollider = null!;
    internal float _forwardSpeed;
    internal float _gravity;
    internal float _gameSpeedModifier;
    internal float _slopeBaseSpeedScale_Release;
    internal float _slopeSpeedScaleMin;
    internal float _slopeSpeedModifierMin;
    internal float _slopeSpeedModifierMax;
    internal float _slopeChangeScale;
    internal float _slopeRecoverUpSpeed;
    internal float _slopeRecoverDownSpeed;
    internal float _steerSmoothTime;
    internal float _steerMaxSpeed;

    [NonCloned] private PlayerMover _playerMover = null!;
    private int _groundLayer;
    private float _targetLocalX;
    private float _smoothTargetLocalX;
    private float _smoothTargetLocalX_Velocity;
    private Vector3 _localPosition;
    private Vector3 _localVelocity;
    private float _slopeAngle;
    private float _verticalSpeed;
    private bool _isGravityEnabled;
    private float _slopeSpeedScale;
    private float _slopeBaseSpeedScale;
    private bool _isSlopeChanging;
    private bool _isDraggable;

    public float VerticalSpeed
    {
        get => _verticalSpeed;
        set => _verticalSpeed = value;
    }

    /// <summary>Turning gravity off also stops any vertical speed.</summary>
    public bool IsGravityEnabled
    {
        get => _isGravityEnabled;
        set
        {
            _isGravityEnabled = value;
            if (!value)
            {
                _verticalSpeed = 0f;
            }
        }
    }

    public float SlopeSpeedScale
    {
        get => _slopeSpeedScale;
        set => _slopeSpeedScale = value;
    }

    public float SlopeBaseSpeedScale
    {
        get => _slopeBaseSpeedScale;
        set => _slopeBaseSpeedScale = value;
    }

    public bool IsSlopeChanging
    {
        get => _isSlopeChanging;
        set => _isSlopeChanging = value;
    }

    public bool IsDraggable
    {
        get => _isDraggable;
        set => _isDraggable = value;
    }

    public float GameSpeedModifier
    {
        get => _gameSpeedModifier;
        set => _gameSpeedModifier = value;
    }

    public float ForwardSpeed
    {
        get => _forwardSpeed;
        set => _forwardSpeed = value;
    }

    public float Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    public float SteerSmoothTime
    {
        get => _steerSmoothTime;
        set => _steerSmoothTime = value;
    }

    public float SteerMaxSpeed
    {
        get => _steerMaxSpeed;
        set => _steerMaxSpeed = value;
    }

    /// <summary>Sum of all applied displacements: x lateral, y vertical, z distance ridden.</summary>
    public Vector3 LocalPosition => _localPosition;

    /// <summary>The displacement assembled so far for the current physics step.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    public Vector3 localVelocity => _localVelocity;

    protected override void OnCreated()
    {
        _groundLayer = PhysicsLayers.NameToLayer("Ground");
        _playerMover = new PlayerMover(_groundLayer) { PlayerSize = _physicsCollider.Size };
    }

    protected override void OnStart()
    {
        InputBase? input = IngameManager.Instance?.InputBase;
        if (input is null)
        {
            return;
        }
        input.OnTap += OnTapHandler;
        input.OnDrag += OnDragHandler;
        input.OnRelease += OnReleaseHandler;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Runtime.Time.FixedDelta;
        if (_isGravityEnabled)
        {
            _verticalSpeed -= (_gravity + _gameSpeedModifier) * dt;
        }
        else
        {
            _verticalSpeed = 0f;
        }
        if (_isSlopeChanging)
        {
            UpdateSlopeSpeedScale(dt);
        }
    }

    /// <summary>Stops steering where the rider is.</summary>
    public void ResetControl() => _targetLocalX = _localPosition.X;

    /// <summary>Steers toward a lateral position from rest.</summary>
    public void SetControl(float localX)
    {
        _smoothTargetLocalX_Velocity = 0f;
        _targetLocalX = localX;
    }

    /// <summary>Adds this step's lateral part: straight to the smoothed steering target.</summary>
    public void ApplyControl(float deltaTime)
    {
        _smoothTargetLocalX = SmoothDamp.Float(_smoothTargetLocalX, _targetLocalX, ref _smoothTargetLocalX_Velocity,
            _steerSmoothTime, _steerMaxSpeed, deltaTime);
        _localVelocity += RIGHT * (_smoothTargetLocalX - _localPosition.X);
    }

    /// <summary>Shifts both steering targets so they lie at least the amount beyond the rider on the push side.</summary>
    public void PushControl(float amount)
    {
        if (amount < 0f)
        {
            _targetLocalX = MathF.Min(_targetLocalX + amount, _localPosition.X + amount);
            _smoothTargetLocalX = MathF.Min(_smoothTargetLocalX + amount, _localPosition.X + amount);
        }
        else if (amount > 0f)
        {
            _targetLocalX = MathF.Max(_targetLocalX + amount, _localPosition.X + amount);
            _smoothTargetLocalX = MathF.Max(_smoothTargetLocalX + amount, _localPosition.X + amount);
        }
    }

    public void AddVelocity(Vector3 velocity) => _localVelocity += velocity;

    /// <summary>Adds this step's forward part; sideways motion takes its share, but never more than half.</summary>
    public void ApplyForwardSpeed(float deltaTime, float scale)
    {
        float step = (_forwardSpeed + _gameSpeedModifier) * deltaTime;
        float x = _localVelocity.X;
        float forward = MathF.Sqrt(step * step - x * x);
        if (!(forward >= step * 0.5f))
        {
            forward = step * 0.5f;
        }
        _localVelocity += FORWARD * (forward * _slopeSpeedScale * scale);
    }

    /// <summary>Resolves the assembled displacement against the world and applies it.</summary>
    public MoveResult CalculateMove(float deltaTime, bool useSlope)
    {
        _localVelocity += UP * (_verticalSpeed * deltaTime);
        Vector3 position = Node.Position;
        MoveResult result = _playerMover.Move(position, _localVelocity, useSlope, moveOutsideWall: false);
        if (useSlope)
        {
            SweepHit floor = PlayerMover.RaycastFloor(position, FLOOR_PROBE_RADIUS, FLOOR_PROBE_UP, FLOOR_PROBE_DOWN, _groundLayer);
            _slopeAngle = MathF.Atan2(-floor.Normal.Z, floor.Normal.Y + MathEx.EPSILON) * MathEx.RAD_TO_DEG;
        }
        _localPosition += result.localVelocity;
        PushControl(result.localVelocity.X - _localVelocity.X);
        _localVelocity = Vector3.Zero;
        return result;
    }

    /// <summary>How far to move along right (negative: left) to stand just outside a wall of the layer on the push side.</summary>
    public float CalculateMoveOutsideWall(int pushDirection, int layer)
    {
        Vector3 start = Node.Position + RIGHT * (pushDirection * WALL_PROBE_DISTANCE);
        if (_playerMover.CheckWall(start, -RIGHT * pushDirection, WALL_PROBE_DISTANCE, layer, out float distance))
        {
            return (WALL_PROBE_DISTANCE - distance) * pushDirection;
        }
        return 0f;
    }

    public void SetSlope(float y, float x, float deltaTime) => _slopeAngle = MathF.Atan2(y, x) * MathEx.RAD_TO_DEG;

    public void OnTapHandler() => _slopeBaseSpeedScale = 1f;

    public void OnDragHandler(Vector2 amount)
    {
        if (_isDraggable)
        {
            _targetLocalX += amount.X;
        }
    }

    public void OnReleaseHandler()
    {
        if (IngameManager.IngameSetting.StopMode == StopMode.ReleaseToStop)
        {
            _slopeBaseSpeedScale = _slopeBaseSpeedScale_Release;
        }
    }

    private void UpdateSlopeSpeedScale(float dt)
    {
        float d = dt * _slopeChangeScale * MathF.Sin(-_slopeAngle * MathEx.DEG_TO_RAD);
        float b = _slopeBaseSpeedScale;
        float s = _slopeSpeedScale;

        // Away from steep slopes, move toward the base at least at the recovery rate, never past it.
        if (b > s && _slopeAngle < SLOPE_RECOVER_ANGLE)
        {
            d = MathF.Min(MathF.Max(d, _slopeRecoverUpSpeed * dt), b - s);
        }
        else if (b < s && _slopeAngle > -SLOPE_RECOVER_ANGLE)
        {
            d = MathF.Max(MathF.Min(d, -_slopeRecoverDownSpeed * dt), b - s);
        }

        // The upper limit is measured from 1, not from the base.
        if (d < 0f && s < _slopeSpeedModifierMin + b)
        {
            d = _slopeRecoverUpSpeed * dt;
        }
        else if (d > 0f && s > _slopeSpeedModifierMax + 1f)
        {
            d = -_slopeRecoverDownSpeed * dt;
        }

        _slopeSpeedScale = MathF.Max(_slopeSpeedScaleMin, s + d);
    }
}
