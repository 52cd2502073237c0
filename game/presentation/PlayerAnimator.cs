using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Scooter and character animation of the rider: binds the hands to the handlebar by two-bone IK,
/// turns the board's actual path into the scooter's steering blend, drives the character's jump and
/// dizzy animations and squashes and stretches the character on take-off and landing.
/// </summary>
public sealed class PlayerAnimator : Component
{
    public const float BOARD_HALF_LENGTH = 0.85f;
    public const float STEER_AMOUNT = 1.0f;
    public const float STEER_CAP = 45.0f;
    public const float BOARD = 45.0f;

    private const float STEER_SMOOTH_TIME = 0.04f;
    private const float STEER_MAX_SPEED = 360f;
    private const float MIN_FORWARD_STEP = 0.0001f;
    private const float CHARACTER_HEIGHT = 0.22f;
    private const float CHARACTER_HEIGHT_PER_SCALE = 0.1f;
    private const float NEVER = -9999f;
    private const int JUMP_TYPE_COUNT = 3;

    internal AnimationController? _scooterAnimator;
    internal CharacterAnimator? _characterAnimator;
    internal PlayerModelNames? _names;
    internal SceneNode? _scooterDirection;
    internal SceneNode? _characterTransform;

    // Authored: a stretch of a quarter over 0.35 s on take-off and a squash of 30 percent over
    // 0.3 s on landing; together they keep the scale above 0.7.
    internal float _jumpScaleAmount = 0.25f;
    internal float _jumpScaleTime = 0.35f;
    internal float _landScaleAmount = 0.3f;
    internal float _landScaleTime = 0.3f;

    private float _steerAngle;
    private float _smoothSteerAngle;
    private float _steerAngleSpeed = 45f;
    private float _lastJumpTime = NEVER;
    private float _lastLandTime = NEVER;
    private SceneNode? _hip;

    internal float SteerAngle => _steerAngle;

    internal float SmoothSteerAngle => _smoothSteerAngle;

    internal SceneNode? HipBone => _hip;

    public void Init() => Bind();

    /// <summary>Binds the hands to the handlebar, rebuilds the character's rig and sets up the spring bones.</summary>
    public void Bind()
    {
        if (_characterAnimator is null)
        {
            return;
        }
        if (_names is null)
        {
            Log.Error("[PlayerAnimator.Bind] There is no PlayerModelNames.");
            return;
        }
        SceneNode character = _characterAnimator.Node;
        SceneNode? scooter = _scooterAnimator?.Node;
        _hip = character.FindChildWithName(_names.Hip);
        BindHand(character, scooter, _names.LHandIK, _names.LeftArm, _names.LeftForeArm, _names.LeftHand,
            _names.LHandIKTarget, _names.LHandIKHint);
        BindHand(character, scooter, _names.RHandIK, _names.RightArm, _names.RightForeArm, _names.RightHand,
            _names.RHandIKTarget, _names.RHandIKHint);
        character.GetComponent<RigBuilder>()?.Build();
        _characterAnimator.Init();
    }

    /// <summary>Turns the path of the board's front point since the last frame into the steering blend.</summary>
    public void SetSteerAngle(Vector3 position, Quaternion rotation, Vector3 lastPosition, Quaternion lastRotation)
    {
        Vector3 front = position + Vector3.Transform(Vector3.UnitZ, rotation) * BOARD_HALF_LENGTH;
        Vector3 lastFront = lastPosition + Vector3.Transform(Vector3.UnitZ, lastRotation) * BOARD_HALF_LENGTH;
        Vector3 d = front - lastFront;
        float heading = MathF.Atan2(d.X, MathF.Max(MIN_FORWARD_STEP, d.Z)) * MathEx.RAD_TO_DEG;

        float yaw = _scooterDirection is null ? 0f : _scooterDirection.EulerAngles.Y;
        if (yaw > 180f)
        {
            yaw -= 360f;
        }
        _steerAngle = MathEx.Clamp((heading - yaw) * STEER_AMOUNT, -STEER_CAP, STEER_CAP);
        _smoothSteerAngle = SmoothDamp.Float(_smoothSteerAngle, _steerAngle, ref _steerAngleSpeed, STEER_SMOOTH_TIME, STEER_MAX_SPEED);

        if (_scooterAnimator is not null)
        {
            _scooterAnimator.SetFloat("SteerAngleL", _smoothSteerAngle / -BOARD);
            _scooterAnimator.SetFloat("SteerAngleR", _smoothSteerAngle / BOARD);
        }
    }

    /// <summary>Stretches the character after a jump start and squashes it after a landing, keeping its volume.</summary>
    public void UpdateScale()
    {
        float now = GameTime;
        CurveList? curves = IngameManager.Instance?.CurveList;
        float j = EvaluateCurve(curves?.CharacterJump, now - _lastJumpTime, _jumpScaleTime);
        float l = EvaluateCurve(curves?.CharacterLand, now - _lastLandTime, _landScaleTime);
        float stretch = _jumpScaleAmount * j - _landScaleAmount * l;
        float s = 1f + stretch;
        if (_hip is not null)
        {
            float thin = 1f / MathF.Sqrt(s);
            _hip.LocalScale = new Vector3(thin, s, thin);
        }
        if (_characterTransform is not null)
        {
            _characterTransform.LocalPosition = Vector3.UnitY * (CHARACTER_HEIGHT + CHARACTER_HEIGHT_PER_SCALE * stretch);
        }
    }

    public void StartJumping()
    {
        _lastJumpTime = GameTime;
        AnimationController? animator = _characterAnimator?.Animator;
        if (animator is not null)
        {
            animator.SetBool("Jumping", true);
            animator.SetInteger("JumpType", EngineRandom.Range(0, JUMP_TYPE_COUNT));
        }
    }

    public void StopJumping() => _characterAnimator?.Animator?.SetBool("Jumping", false);

    public void Land() => _lastLandTime = GameTime;

    /// <summary>Clears the squash and stretch at once.</summary>
    public void ResetScale()
    {
        _lastJumpTime = NEVER;
        _lastLandTime = NEVER;
        UpdateScale();
    }

    public void StartDizzy()
    {
        ResetScale();
        AnimationController? animator = _characterAnimator?.Animator;
        if (animator is not null)
        {
            animator.SetBool("Jumping", false);
            animator.SetBool("Dizzy", true);
        }
    }

    public void StopDizzy() => _characterAnimator?.Animator?.SetBool("Dizzy", false);

    /// <summary>
    /// The curve over a window of time: 0 before it starts and after <paramref name="maxTime"/>,
    /// otherwise the curve at the normalised time. A window of no length shows nothing.
    /// </summary>
    public static float EvaluateCurve(Curve? curve, float currentTime, float maxTime)
    {
        if (curve is null || currentTime < 0f || currentTime > maxTime || maxTime <= 0f)
        {
            return 0f;
        }
        return curve.Evaluate(currentTime / maxTime);
    }

    private void BindHand(SceneNode character, SceneNode? scooter, string constraintPath, string arm, string foreArm,
        string hand, string target, string hint)
    {
        TwoBoneIKConstraint? ik = character.GetComponentAtPath<TwoBoneIKConstraint>(constraintPath);
        if (ik is null)
        {
            Log.Error("[PlayerAnimator.Bind] The hand IK constraint was not found. path: " + constraintPath);
            return;
        }
        ik.Root = character.FindChildWithName(arm);
        ik.Mid = character.FindChildWithName(foreArm);
        ik.Tip = character.FindChildWithName(hand);
        ik.Target = scooter.FindChildWithName(target);
        ik.Hint = scooter.FindChildWithName(hint);
    }

    private static float GameTime => (float)Runtime.Time.ScaledTime;
}
