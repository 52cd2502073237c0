using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The follow camera of the ride: places its node every frame after all frame work from the pivot
/// body, a partly followed target, timed motions, a noise wobble and a smoothed manual offset, and
/// widens the camera's field of view smoothly on request.
/// </summary>
[CallOrder(RideOrder.FOLLOW_CAMERA)]
public sealed class CameraController : Component
{
    /// <summary>The events that play a camera motion.</summary>
    public enum CameraMotionTypes
    {
        Jump = 0,
        Land = 1,
        GameOver = 2,
    }

    private const float MANUAL_POSITION_SMOOTH_TIME = 0.2f;

    internal Camera? _camera;
    internal PhysicsBody? _pivot;
    internal PhysicsBody? _target;
    internal float _horizontalFollowRatio;
    internal float _verticalFollowRatio;
    internal Vector3 _basePositionSmoothTime;
    internal List<CameraMotion> _motions = [];

    private Vector3 _smoothBasePosition;
    private Vector3 _smoothBasePosition_Velocity;
    private float _noiseIntensity;
    private float _noiseSpeed;
    private float _noiseSampleTime;
    private float _baseFov;
    private float _fovAdd;
    private float _fovAddTime = 0.1f;
    private float _smoothFovAdd;
    private float _fovAdd_Velocity;
    private Vector3 _manualPositon;
    private Vector3 _smoothManualPositon;
    private Vector3 _manualPositon_Velocity;

    /// <summary>Extra field of view, degrees, reached smoothly over <see cref="ManualFovTime"/>.</summary>
    public float ManualFov
    {
        get => _fovAdd;
        set => _fovAdd = value;
    }

    /// <summary>Smooth time of the extra field of view, seconds.</summary>
    public float ManualFovTime
    {
        get => _fovAddTime;
        set => _fovAddTime = value;
    }

    /// <summary>Extra offset of the camera in world axes, reached smoothly.</summary>
    public Vector3 ManualPosition
    {
        get => _manualPositon;
        set => _manualPositon = value;
    }

    internal float BaseFov => _baseFov;

    /// <summary>Starts the first motion of the type; later ones of the same type never play.</summary>
    public void Play(CameraMotionTypes type, float intensity)
    {
        foreach (CameraMotion motion in _motions)
        {
            if (motion.type == type)
            {
                motion.Play(intensity);
                return;
            }
        }
    }

    /// <summary>Wobble amplitude in world units and speed in noise samples per second.</summary>
    public void SetNoise(float intensity, float speed)
    {
        _noiseIntensity = intensity;
        _noiseSpeed = speed;
    }

    protected override void OnCreated()
    {
        foreach (CameraMotion motion in _motions)
        {
            motion.Init();
        }
        _baseFov = _camera?.FieldOfView ?? 0f;
    }

    protected override void OnLateFrame()
    {
        if (!_pivot.IsAlive() || !_target.IsAlive())
        {
            return;
        }
        float dt = Runtime.Time.FrameDelta;
        SceneNode pivot = _pivot.Node;

        Vector3 p = pivot.Position;
        Vector3 l = pivot.InverseTransformPoint(_target.Node.Position);
        Vector3 wanted = p + pivot.Right * (l.X * _horizontalFollowRatio) + pivot.Up * (l.Y * _verticalFollowRatio);
        _smoothBasePosition.X = SmoothDamp.Float(_smoothBasePosition.X, wanted.X, ref _smoothBasePosition_Velocity.X,
            _basePositionSmoothTime.X, float.PositiveInfinity, dt);
        _smoothBasePosition.Y = SmoothDamp.Float(_smoothBasePosition.Y, wanted.Y, ref _smoothBasePosition_Velocity.Y,
            _basePositionSmoothTime.Y, float.PositiveInfinity, dt);
        _smoothBasePosition.Z = SmoothDamp.Float(_smoothBasePosition.Z, wanted.Z, ref _smoothBasePosition_Velocity.Z,
            _basePositionSmoothTime.Z, float.PositiveInfinity, dt);

        Vector3 motionPosition = Vector3.Zero;
        Vector3 motionRotation = Vector3.Zero;
        foreach (CameraMotion motion in _motions)
        {
            float weight = motion.Weight;
            motionPosition += motion.position * weight;
            motionRotation += motion.rotation * weight;
        }

        var noise = new Vector3(
            PerlinNoise.Sample(_noiseSampleTime, 0f),
            PerlinNoise.Sample(_noiseSampleTime, 1f),
            PerlinNoise.Sample(_noiseSampleTime, 2f));
        _noiseSampleTime += _noiseSpeed * dt;

        _smoothManualPositon = SmoothDamp.Vector(_smoothManualPositon, _manualPositon, ref _manualPositon_Velocity,
            MANUAL_POSITION_SMOOTH_TIME, float.PositiveInfinity, dt);
        _smoothFovAdd = SmoothDamp.Float(_smoothFovAdd, _fovAdd, ref _fovAdd_Velocity, _fovAddTime, float.PositiveInfinity, dt);

        Node.Position = motionPosition + _smoothBasePosition + (noise - new Vector3(0.5f)) * _noiseIntensity + _smoothManualPositon;
        Node.Rotation = _pivot.Rotation * Rotations.FromEuler(motionRotation);
        if (_camera.IsAlive())
        {
            _camera.FieldOfView = _baseFov + _smoothFovAdd;
        }
    }
}
