using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Resolves one step of the rider's displacement against the level with sweeps of the rider's box:
/// side walls limit the sideways part, a floor probe steps up stairs and follows slopes, and the
/// result says whether the rider stands on ground. The forward part is never blocked.
/// </summary>
public sealed class PlayerMover
{
    public const float UPWARD_SLOPE = 4.01f;
    public const float DOWNWARD_SLOPE = 1.01f;
    public const float STAIR_SIZE = 0.5f;
    public const float RAYCAST_OFFSET = 0.01f;
    public const float LEDGE_DETECTION_OFFSET = 0.1f;
    public const float CHECK_WALL_DISTANCE = 0.5f;

    private Vector3 _playerSize = Vector3.One;
    private readonly int _collisionLayer;
    private Vector3 _forward = Vector3.UnitZ;
    private Vector3 _right = Vector3.UnitX;
    private readonly Vector3 _up = Vector3.UnitY;

    public PlayerMover(int collisionLayer) => _collisionLayer = collisionLayer;

    /// <summary>Full size of the rider's box: width, height, length.</summary>
    public Vector3 PlayerSize
    {
        get => _playerSize;
        set => _playerSize = value;
    }

    /// <summary>The forward axis; setting it turns the right axis with it.</summary>
    public Vector3 Forward
    {
        get => _forward;
        set
        {
            _forward = MathEx.NormalizeSafe(value);
            _right = Vector3.Transform(_forward, Quaternion.CreateFromAxisAngle(_up, MathF.PI / 2f));
        }
    }

    /// <summary>Moves the rider's bottom position by a displacement given along right, up and forward.</summary>
    public MoveResult Move(Vector3 position, Vector3 localVelocity, bool useSlope, bool moveOutsideWall)
    {
        float vx = localVelocity.X;
        float vy = localVelocity.Y;
        float vz = localVelocity.Z;

        float climb = useSlope ? vz * UPWARD_SLOPE : 0f;
        DistanceInfo side = GetEmptyDistance(position + _up * climb + _forward * vz, _right * vx, MathF.Abs(vx));
        float lateral = (vx >= 0f ? 1f : -1f) * side.distance;

        // The floor probe starts a stair plus the climb above the higher of the current and the target
        // height and reaches down to the target, lowered by the downhill allowance unless rising.
        float top = climb + STAIR_SIZE - MathF.Min(0f, vy);
        float start = top + vy;
        float reach = top;
        if (useSlope && vy <= MathEx.EPSILON)
        {
            reach += vz * DOWNWARD_SLOPE;
        }
        DistanceInfo floor = GetEmptyDistance(position + _right * lateral + _up * start + _forward * vz, -_up, reach);

        Vector3 n = floor.normal;
        bool isGrounded = floor.isHit && -n.Z / (n.Y + MathEx.EPSILON) - MathEx.EPSILON > -DOWNWARD_SLOPE;
        if (isGrounded)
        {
            vy = start - floor.distance;
        }

        Vector3 q = position + _right * lateral + _up * vy + _forward * vz;

        if (moveOutsideWall)
        {
            if (CheckWall(q + _right * CHECK_WALL_DISTANCE, -_right, CHECK_WALL_DISTANCE, _collisionLayer, out float left))
            {
                q += _right * (CHECK_WALL_DISTANCE - left);
            }
            if (CheckWall(q - _right * CHECK_WALL_DISTANCE, _right, CHECK_WALL_DISTANCE, _collisionLayer, out float right))
            {
                q -= _right * (CHECK_WALL_DISTANCE - right);
            }
        }

        float distanceFromLedge = isGrounded
            ? 0f
            : GetEmptyDistance(q - _up * LEDGE_DETECTION_OFFSET, -_forward, -vz).distance;

        return new MoveResult(q, new Vector3(lateral, vy, vz), isGrounded, distanceFromLedge);
    }

    /// <summary>How far the rider's box can be swept from a bottom position along a direction, up to a distance.</summary>
    public DistanceInfo GetEmptyDistance(Vector3 bottomPosition, Vector3 direction, float distance)
    {
        if (SweepBox(bottomPosition, direction, distance, _collisionLayer, out SweepHit hit))
        {
            return new DistanceInfo(true, hit.Distance - RAYCAST_OFFSET, hit.Normal);
        }
        return new DistanceInfo(false, distance, Vector3.Zero);
    }

    /// <summary>Whether a wall of the layer lies within the distance; the free distance is reported either way.</summary>
    public bool CheckWall(Vector3 bottomPosition, Vector3 direction, float distance, int layer, out float resultDistance)
    {
        if (SweepBox(bottomPosition, direction, distance, layer, out SweepHit hit))
        {
            resultDistance = hit.Distance - RAYCAST_OFFSET;
            return true;
        }
        resultDistance = distance;
        return false;
    }

    /// <summary>Sweeps a sphere straight down from above a bottom position; an empty hit when nothing is found.</summary>
    public static SweepHit RaycastFloor(Vector3 bottomPosition, float radius, float up, float down, int layer)
    {
        Vector3 origin = bottomPosition + Vector3.UnitY * (radius + up);
        if (Physics.SphereSweep(origin, radius, -Vector3.UnitY, out SweepHit hit, up + down, PhysicsLayers.MaskOf(layer)))
        {
            return hit;
        }
        return default;
    }

    // The box starts RAYCAST_OFFSET behind its start point (scaled by the unnormalised direction), so a
    // surface touching the start is still found.
    private bool SweepBox(Vector3 bottomPosition, Vector3 direction, float distance, int layer, out SweepHit hit)
    {
        float length = direction.Length();
        float sweep = distance + RAYCAST_OFFSET;
        if (length <= 0f || !(sweep > 0f))
        {
            hit = default;
            return false;
        }
        Vector3 half = _playerSize * 0.5f;
        Vector3 center = bottomPosition + _up * half.Y - direction * RAYCAST_OFFSET;
        return Physics.BoxSweep(center, half, Quaternion.Identity, direction / length, out hit, sweep, PhysicsLayers.MaskOf(layer));
    }
}
