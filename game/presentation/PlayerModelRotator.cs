using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Turns the rider model so it looks as if it rides the track: the ride node pitches and rolls with
/// the ground, yaws toward the travel direction, leans into turns, swivels while riding and blends
/// into scripted poses; the trick node (a child) performs flips and spins. Purely visual.
/// </summary>
public sealed class PlayerModelRotator
{
    public const float BOARD_SIZE = 1.0f;
    public const float BOARD_CHECK_RADIUS = 0.249f;
    public const float BOARD_CHECK_UP = 0.5f;
    public const float BOARD_CHECK_DOWN = 0.5f;
    public const float MOTION_Z_AMOUNT = 1.5f;
    public const float MOTION_Z_DECAY = 240.0f;

    private const float ANGLE_SMOOTH_TIME = 0.04f;
    private const float LEAN_SMOOTH_TIME = 0.08f;
    private const float TRICK_SMOOTH_TIME = 0.1f;
    private const float MAX_ANGLE_SPEED = 1440f;
    private const float TRICK_TIME = 0.5f;
    private const float NEVER = -9999f;

    private static readonly FlipTypes[] ALL_FLIP_TYPES = Enum.GetValues<FlipTypes>();

    public readonly Vector3 SLOPE_CAP = new(60f, 0f, 60f);
    public readonly Vector3 MOTION_CAP = new(0f, 90f, 25f);

    private readonly SceneNode _rideTransform;
    private readonly SceneNode _trickTransform;
    private int _collisionLayer;
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _lastPosition;
    private Vector3 _lastVelocity;
    private Quaternion _lastRotation = Quaternion.Identity;
    private Vector3 _slopeAngle;
    private Vector3 _motionAngle;
    private Vector3 _smoothAngle;
    private Vector3 _rideAngle;
    private Vector3 _trickAxis;
    private float _trickAngleTarget;
    private float _trickAngle;
    private float _smoothTrickAngle;
    private float _trickVelocity;
    private float _trickTime;
    private float _angleVelocityX;
    private float _angleVelocityY;
    private float _angleVelocityZ;
    private float _angleSpeedScaleX = 1f;
    private float _angleSpeedScaleY = 1f;
    private float _angleSpeedScaleZ = 1f;
    private bool _isLastInfoSet;
    private float _rideMotionTime;
    private Curve? _manualAngleCurve;
    private Vector3 _manualAngleStart;
    private Vector3 _manualAngleEnd;
    private float _manualAngleStartTime = NEVER;
    private float _manualAngleEndTime = NEVER;

    public PlayerModelRotator(SceneNode rideTransform, SceneNode trickTransform, int collisionLayer)
    {
        _rideTransform = rideTransform;
        _trickTransform = trickTransform;
        _collisionLayer = collisionLayer;
    }

    /// <summary>The current pose blend value, degrees; zero before any blend.</summary>
    public Vector3 ManualAngle
    {
        get
        {
            float t = (GameTime - _manualAngleStartTime) / (_manualAngleEndTime - _manualAngleStartTime);
            float w = _manualAngleCurve?.Evaluate(t) ?? 1f;
            if (t <= 0f)
            {
                return _manualAngleStart;
            }
            if (t < 1f)
            {
                return _manualAngleStart + (_manualAngleEnd - _manualAngleStart) * MathEx.Clamp01(w);
            }
            // Past the end, or no duration at all (t undefined).
            return _manualAngleEnd;
        }
    }

    /// <summary>The ride node's current world rotation.</summary>
    public Quaternion Rotation => _rideTransform.Rotation;

    /// <summary>The ride node's world rotation before the latest <see cref="SetRotation"/>.</summary>
    public Quaternion LastRotation => _lastRotation;

    internal Vector3 SlopeAngle => _slopeAngle;

    internal Vector3 MotionAngle => _motionAngle;

    internal float TrickAngle => _trickAngle;

    internal float SmoothTrickAngle => _smoothTrickAngle;

    public void SetLayerMask(int collisionLayer) => _collisionLayer = collisionLayer;

    /// <summary>Makes the next <see cref="SetInfo"/> seed the previous values again.</summary>
    public void ResetInfo() => _isLastInfoSet = false;

    /// <summary>Hands in a move result: the rider's position and local velocity.</summary>
    public void SetInfo(Vector3 position, Vector3 velocity)
    {
        _lastPosition = _position;
        _lastVelocity = _velocity;
        _position = position;
        _velocity = velocity;
        if (!_isLastInfoSet)
        {
            _lastPosition = position;
            _lastVelocity = velocity;
            _lastRotation = _rideTransform.Rotation;
            _isLastInfoSet = true;
        }
    }

    /// <summary>Pitch and roll from the ground under the rider; flat when no ground is found.</summary>
    public void CalculateSlope()
    {
        SweepHit hit = PlayerMover.RaycastFloor(_position, BOARD_CHECK_RADIUS, BOARD_CHECK_UP, BOARD_CHECK_DOWN, _collisionLayer);
        Vector3 n = hit.Normal;
        _slopeAngle.X = MathF.Atan2(n.Z, n.Y + MathEx.EPSILON) * MathEx.RAD_TO_DEG;
        _slopeAngle.Z = -MathF.Atan2(n.X, n.Y + MathEx.EPSILON) * MathEx.RAD_TO_DEG;
    }

    /// <summary>Yaw toward the travel direction and a lean that grows with heading changes and fades.</summary>
    public void CalculateMotion()
    {
        float dt = Runtime.Time.Delta;
        _motionAngle.Y = MathF.Atan2(_velocity.X, _velocity.Z) * MathEx.RAD_TO_DEG;

        float decay = MOTION_Z_DECAY * dt;
        _motionAngle.Z = MathF.Abs(_motionAngle.Z) - decay > 0f ? _motionAngle.Z - MathF.Sign(_motionAngle.Z) * decay : 0f;

        float heading = MathF.Atan2(-_velocity.X, _velocity.Z) * MathEx.RAD_TO_DEG;
        float lastHeading = MathF.Atan2(-_lastVelocity.X, _lastVelocity.Z) * MathEx.RAD_TO_DEG;
        _motionAngle.Z += MOTION_Z_AMOUNT * (heading - lastHeading);
    }

    public void SetRotationSpeedScale(float x, float y, float z)
    {
        _angleSpeedScaleX = x;
        _angleSpeedScaleY = y;
        _angleSpeedScaleZ = z;
    }

    public void ResetSlopeAngle() => _slopeAngle = Vector3.Zero;

    public void ResetMotionAngle() => _motionAngle = Vector3.Zero;

    /// <summary>Blends the pose angles from the current blended pose toward an angle along a curve.</summary>
    public void MorphManualAngle(Vector3 angle, Curve curve)
    {
        _manualAngleCurve = curve;
        _manualAngleStart = ManualAngle;
        _manualAngleEnd = angle;
        _manualAngleStartTime = GameTime;
        _manualAngleEndTime = curve.Length > 0 ? _manualAngleStartTime + curve.EndTime : _manualAngleStartTime;
    }

    /// <summary>Applies slope, motion, swivel and pose to the ride node and the trick to the trick node.</summary>
    public void SetRotation(float deltaTime)
    {
        _lastRotation = _rideTransform.Rotation;
        _slopeAngle = Clamp(_slopeAngle, SLOPE_CAP);
        _motionAngle = Clamp(_motionAngle, MOTION_CAP);
        Vector3 manual = ManualAngle;

        Vector3 target = _slopeAngle + _motionAngle + _rideAngle;
        _smoothAngle.X = SmoothDamp.Angle(_smoothAngle.X, target.X, ref _angleVelocityX, ANGLE_SMOOTH_TIME / _angleSpeedScaleX, MAX_ANGLE_SPEED);
        _smoothAngle.Y = SmoothDamp.Angle(_smoothAngle.Y, target.Y, ref _angleVelocityY, ANGLE_SMOOTH_TIME / _angleSpeedScaleY, MAX_ANGLE_SPEED);
        _smoothAngle.Z = SmoothDamp.Angle(_smoothAngle.Z, target.Z, ref _angleVelocityZ, LEAN_SMOOTH_TIME / _angleSpeedScaleZ, MAX_ANGLE_SPEED);

        // The swivel sits in the smoothed target and once more, unsmoothed, on top.
        _rideTransform.LocalRotation = Rotations.FromEuler(manual + _smoothAngle + _rideAngle);

        // Before any trick the step is undefined (no duration); the comparison then keeps the target.
        float advanced = _trickAngle + _trickAngleTarget * deltaTime / _trickTime;
        _trickAngle = advanced < _trickAngleTarget ? advanced : _trickAngleTarget;
        _smoothTrickAngle = SmoothDamp.Float(_smoothTrickAngle, _trickAngle, ref _trickVelocity, TRICK_SMOOTH_TIME, MAX_ANGLE_SPEED);
        _trickTransform.LocalRotation = Rotations.AngleAxis(_smoothTrickAngle, _trickAxis);
    }

    /// <summary>Starts a trick of an angle (degrees) about an axis, advancing over a time in seconds.</summary>
    public void DoTrick(float angle, Vector3 axis, float time)
    {
        _trickAxis = axis;
        _trickAngleTarget = angle;
        _trickAngle = 0f;
        _smoothTrickAngle = 0f;
        _trickTime = time;
        // The frame's delta even when a ramp starts the trick inside a physics step.
        _trickVelocity = angle / time * Runtime.Time.FrameDelta;
    }

    /// <summary>Starts a canned trick of whole turns; an unknown type does nothing.</summary>
    public void DoTrick(FlipTypes type, int count)
    {
        Vector3? axis = type switch
        {
            FlipTypes.Front => Vector3.UnitX,
            FlipTypes.Back => -Vector3.UnitX,
            FlipTypes.Left => -Vector3.UnitY,
            FlipTypes.Right => Vector3.UnitY,
            FlipTypes.BackLeft => -Vector3.UnitY - Vector3.UnitX,
            FlipTypes.BackRight => Vector3.UnitY - Vector3.UnitX,
            _ => null,
        };
        if (axis is Vector3 a)
        {
            DoTrick(count * 360f, a, TRICK_TIME);
        }
    }

    /// <summary>One full turn of a canned trick chosen uniformly at random.</summary>
    public void DoRandomTrick() => DoTrick(ALL_FLIP_TYPES[EngineRandom.Range(0, ALL_FLIP_TYPES.Length)], 1);

    /// <summary>Advances the swivel at a speed that grows with the intensity; 0 stops it.</summary>
    public void SetRideMotion(float intensity)
    {
        _rideMotionTime += (2f + 0.5f * intensity) * Runtime.Time.Delta;
        Curve? swivel = IngameManager.Instance?.CurveList?.Swivel;
        float a = swivel?.Evaluate(Frac(_rideMotionTime)) ?? 0f;
        float b = swivel?.Evaluate(Frac(_rideMotionTime + 0.25f)) ?? 0f;
        _rideAngle = new Vector3(0f, a * intensity * 10f, b * intensity * 5f);
    }

    private static float GameTime => (float)Runtime.Time.ScaledTime;

    private static float Frac(float value) => value - MathF.Floor(value);

    private static Vector3 Clamp(Vector3 value, Vector3 cap) => new(
        MathEx.Clamp(value.X, -cap.X, cap.X),
        MathEx.Clamp(value.Y, -cap.Y, cap.Y),
        MathEx.Clamp(value.Z, -cap.Z, cap.Z));
}
