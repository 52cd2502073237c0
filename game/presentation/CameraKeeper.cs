using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Keeps the follow camera's picture when the rider leaves the road. It sits on the camera rig after
/// the follow camera and corrects the pose the follow camera gave the rig, after all frame work: while
/// the rider falls or lies crashed, the followed point sinks no more than a little below the track
/// line, the rig turns down over that point just enough to keep the rider in view, and the camera
/// stays clear of the ground and the solid track under it. On the road it leaves the picture alone.
/// </summary>
public sealed class CameraKeeper : Component
{
    private const float PITCH_STEP = 2.5f;
    private const float GROUND_PROBE_HEIGHT = 30f;
    private const float GROUND_PROBE_RADIUS = 0.3f;
    // Moves smaller than this (world units) leave what was worked out as it was.
    private const float STILL = 0.01f;

    // Authored on the ride's camera rig.
    internal Camera? _camera;
    internal PhysicsBody? _pivot;
    internal PhysicsBody? _target;
    /// <summary>How far below the pivot (the track line) the followed point may go; dips in the road stay followed.</summary>
    internal float _lowestFollowHeight = -1.2f;
    /// <summary>Height of the rider's middle above its body's position: the point kept in view.</summary>
    internal float _targetHeight = 0.6f;
    /// <summary>How far inside the lower edge of the view the rider is kept, degrees.</summary>
    internal float _viewMargin = 10f;
    internal float _maxPitch = 65f;
    internal float _pitchSmoothTime = 0.1f;
    internal float _groundClearance = 0.8f;

    private float _pitch;
    private float _pitchVelocity;
    // What was last worked out, and from where: a crashed rider lies still, and so does the picture.
    private Vector3 _pitchFrom = new(float.NaN);
    private float _wantedPitch;
    private Vector2 _groundFrom = new(float.NaN);
    private float _groundTop = float.NaN;

    /// <summary>Extra downward turn of the rig this frame, degrees.</summary>
    public float Pitch => _pitch;

    protected override void OnLateFrame()
    {
        Player? player = IngameManager.Instance?.Player;
        if (!player.IsAlive())
        {
            return;
        }
        // On the road the follow camera's picture stands as it is; only a fall or a crash takes the
        // rider below the track line.
        bool offRoad = player.CurrentStateKey is Player.State.Falling or Player.State.GameOver;
        if ((!offRoad && _pitch == 0f) || !_pivot.IsAlive() || !_target.IsAlive() || !_camera.IsAlive())
        {
            return;
        }
        Vector3 followed = Node.Position;
        float lowest = _pivot.Node.Position.Y + _lowestFollowHeight;
        if (followed.Y < lowest)
        {
            followed.Y = lowest;
            Node.Position = followed;
        }

        float wanted = offRoad ? PitchKeepingTargetInView() : 0f;
        _pitch = SmoothDamp.Float(_pitch, wanted, ref _pitchVelocity, _pitchSmoothTime, float.PositiveInfinity, Runtime.Time.FrameDelta);
        Node.Rotation *= Rotations.FromEuler(_pitch, 0f, 0f);
        if (offRoad)
        {
            KeepCameraAboveGround();
        }
    }

    // The smallest downward turn of the rig about the followed point that puts the rider's middle
    // inside the lower edge of the view (less the margin); worked out again once either has moved.
    private float PitchKeepingTargetInView()
    {
        SceneNode camera = _camera!.Node;
        Vector3 target = _target!.Node.Position + Vector3.UnitY * _targetHeight;
        Vector3 rigPosition = Node.Position;
        Vector3 from = target - rigPosition;
        if (Vector3.DistanceSquared(from, _pitchFrom) < STILL * STILL)
        {
            return _wantedPitch;
        }
        _pitchFrom = from;
        float lowestAngle = _camera.FieldOfView * 0.5f - _viewMargin;
        Quaternion rigRotation = Node.Rotation;
        _wantedPitch = _maxPitch;
        for (float pitch = 0f; pitch < _maxPitch; pitch += PITCH_STEP)
        {
            Quaternion rig = rigRotation * Rotations.FromEuler(pitch, 0f, 0f);
            Vector3 position = rigPosition + Vector3.Transform(camera.LocalPosition, rig);
            Quaternion rotation = rig * camera.LocalRotation;
            Vector3 toTarget = target - position;
            float ahead = Vector3.Dot(toTarget, Vector3.Transform(Vector3.UnitZ, rotation));
            float up = Vector3.Dot(toTarget, Vector3.Transform(Vector3.UnitY, rotation));
            if (ahead > 0f && MathF.Atan2(up, ahead) * MathEx.RAD_TO_DEG >= -lowestAngle)
            {
                _wantedPitch = pitch;
                break;
            }
        }
        return _wantedPitch;
    }

    // Lifts the rig when the camera would sit inside or under the top surface of the ground below it;
    // the ground is looked up again once the camera has moved across it.
    private void KeepCameraAboveGround()
    {
        Vector3 camera = _camera!.Node.Position;
        var over = new Vector2(camera.X, camera.Z);
        if (!(Vector2.DistanceSquared(over, _groundFrom) < STILL * STILL))
        {
            _groundFrom = over;
            var from = new Vector3(camera.X, camera.Y + GROUND_PROBE_HEIGHT, camera.Z);
            _groundTop = Physics.SphereSweep(from, GROUND_PROBE_RADIUS, -Vector3.UnitY, out SweepHit hit,
                GROUND_PROBE_HEIGHT + _groundClearance, PhysicsLayers.MaskOf(PhysicsLayers.GROUND)) ? hit.Point.Y : float.NaN;
        }
        if (_groundTop + _groundClearance > camera.Y)
        {
            Node.Position += Vector3.UnitY * (_groundTop + _groundClearance - camera.Y);
        }
    }
}
