using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Keeps the follow camera's picture when the rider leaves the road. It sits on the camera rig after
/// the follow camera and corrects the pose the follow camera gave the rig, after all frame work: while
/// the rider falls or lies crashed, the followed point sinks no more than a little below the track
/// line, moves out over the side once the track comes between the camera and a rider who fell beside
/// it, the rig turns down over that point just enough to keep the rider in view, and the camera stays
/// clear of the ground and the solid track under it. On the road it leaves the picture alone.
/// </summary>
[CallOrder(RideOrder.CAMERA_KEEPER)]
public sealed class CameraKeeper : Component
{
    private const float PITCH_STEP = 2.5f;
    private const float GROUND_PROBE_HEIGHT = 30f;
    private const float GROUND_PROBE_RADIUS = 0.3f;
    // Wider than the part of the drawn road that its colliders leave out, so a sight line that clears
    // this probe clears the road as drawn.
    private const float SIGHT_PROBE_RADIUS = 0.5f;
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
    /// <summary>How far past the rider, away from the track, the followed point goes once the track hides a rider beside it.</summary>
    internal float _sideClearance = 1.5f;
    internal float _sideSmoothTime = 0.25f;

    private float _pitch;
    private float _pitchVelocity;
    // What was last worked out, and from where: a crashed rider lies still, and so does the picture.
    private Vector3 _pitchFrom = new(float.NaN);
    private float _wantedPitch;
    private Vector2 _groundFrom = new(float.NaN);
    private float _groundTop = float.NaN;
    private bool _besideTrack;
    private Vector3 _sightFrom = new(float.NaN);
    private float _side;
    private float _sideVelocity;

    /// <summary>Extra downward turn of the rig this frame, degrees.</summary>
    public float Pitch => _pitch;

    /// <summary>How far the followed point stands out to the side of where the follow camera put it this frame.</summary>
    public float Side => _side;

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
        if ((!offRoad && _pitch == 0f && _side == 0f) || !_pivot.IsAlive() || !_target.IsAlive() || !_camera.IsAlive())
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
        StepAside(offRoad);

        float wanted = offRoad ? PitchKeepingTargetInView() : 0f;
        _pitch = SmoothDamp.Float(_pitch, wanted, ref _pitchVelocity, _pitchSmoothTime, float.PositiveInfinity, Runtime.Time.FrameDelta);
        Node.Rotation *= Rotations.FromEuler(_pitch, 0f, 0f);
        if (offRoad)
        {
            KeepCameraAboveGround();
        }
    }

    // A rider who fell beside the track lies under its edge as the camera sees it from above the road:
    // once the track hides it, the followed point goes out past the rider until the run is over.
    private void StepAside(bool offRoad)
    {
        Vector3 target = _target!.Node.Position + Vector3.UnitY * _targetHeight;
        _besideTrack = offRoad && (_besideTrack || TrackHides(target));
        Vector3 right = Vector3.Transform(Vector3.UnitX, _pivot!.Node.Rotation);
        float wanted = 0f;
        if (_besideTrack)
        {
            float outward = MathF.Sign(Vector3.Dot(target - _pivot.Node.Position, right));
            wanted = Vector3.Dot(target - Node.Position, right) + outward * _sideClearance;
        }
        _side = SmoothDamp.Float(_side, wanted, ref _sideVelocity, _sideSmoothTime, float.PositiveInfinity, Runtime.Time.FrameDelta);
        if (!offRoad && MathF.Abs(_side) < STILL)
        {
            _side = _sideVelocity = 0f;
        }
        Node.Position += right * _side;
    }

    // Whether solid track lies on the line from the rider's middle to the camera; looked at again once the rider has moved.
    private bool TrackHides(Vector3 target)
    {
        if (Vector3.DistanceSquared(target, _sightFrom) < STILL * STILL)
        {
            return false;
        }
        _sightFrom = target;
        Vector3 toCamera = _camera!.Node.Position - target;
        float distance = toCamera.Length();
        return distance > SIGHT_PROBE_RADIUS
            && Physics.SphereSweep(target, SIGHT_PROBE_RADIUS, toCamera / distance, out SweepHit hit, distance, PhysicsLayers.MaskOf(PhysicsLayers.GROUND))
            && hit.Point.Y > target.Y + SIGHT_PROBE_RADIUS;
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
