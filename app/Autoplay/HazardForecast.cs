using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Autoplay;

/// <summary>
/// The built-in player's reading of the deadly blocks on the road ahead, as a player watching them
/// would: where each one is, how far it moves sideways and along the road for every unit the rider
/// rides (most hazards move in step with the rider), and whether it turns. It answers how far the
/// rider can ride in a lane before it meets a hazard where that hazard will be by then.
/// </summary>
internal sealed class HazardForecast
{
    // Deadly volumes wider than this lie under the track to catch falls; narrower ones are obstacles.
    private const float OBSTACLE_MAX_WIDTH = 8f;
    // Half the rider's width and a little room.
    private const float DODGE_MARGIN = 0.45f;
    // The rider's progress between two readings of a hazard's motion.
    private const float SAMPLE_PROGRESS = 0.05f;
    // A hazard that moves along the road at least as fast as the rider is never met.
    private const float MAX_CLOSING = 0.95f;
    // Forward distance ridden for every unit the rider steers sideways, and the step of the positions
    // on the way to a lane that are checked.
    private const float FORWARD_PER_SIDEWAYS = 0.8f;
    private const float WAY_STEP = 0.25f;
    // A hazard met within this of the moment the rider crosses its position is in the way.
    private const float CROSSING_ROOM = 1f;

    // Sized for the hazards of a whole stretch of track, so new parts grow nothing.
    private const int ROOM = 64;

    private readonly Dictionary<GameOverTrigger, Reading> _hazards = new(ROOM);
    private readonly List<GameOverTrigger> _gone = new(ROOM);
    private readonly List<GameOverTrigger> _found = new(ROOM);
    // Readings of hazards that are gone, for the next ones.
    private readonly Stack<Reading> _spare = new(ROOM);
    private TrackPart? _newestPart;

    /// <summary>Gathers the hazards of newly placed parts and reads how each one has moved since the rider's last step.</summary>
    public void Update(IReadOnlyList<TrackPart>? parts, float riderZ)
    {
        if (parts is { Count: > 0 } && parts[^1] != _newestPart)
        {
            _newestPart = parts[^1];
            Gather(parts);
        }
        _gone.Clear();
        foreach ((GameOverTrigger trigger, Reading reading) in _hazards)
        {
            if (!trigger.IsAlive() || trigger.Node.GetComponent<BoxCollider>() is not { } box)
            {
                _gone.Add(trigger);
                continue;
            }
            reading.Observe(trigger.Node, box, riderZ);
        }
        foreach (GameOverTrigger trigger in _gone)
        {
            if (_hazards.Remove(trigger, out Reading? reading))
            {
                _spare.Push(reading);
            }
        }
    }

    /// <summary>Distance the rider can ride in the lane before it meets a hazard there, or infinity.</summary>
    public float FreeRun(float lane, float riderZ)
    {
        float nearest = float.PositiveInfinity;
        foreach (Reading hazard in _hazards.Values)
        {
            if (!hazard.IsActive || hazard.Center.Z + hazard.Half.Z <= riderZ - 1f)
            {
                continue;
            }
            // Ride s further and the hazard's near face comes s × closing nearer: they meet after
            // gap / (1 − closing), when the hazard has moved sideways by that many steps of its drift.
            float gap = MathF.Max(0f, hazard.Center.Z - hazard.Half.Z - riderZ);
            float meet = gap / (1f - MathF.Min(hazard.ClosingPerProgress, MAX_CLOSING));
            float x = hazard.Center.X + hazard.DriftPerProgress * meet;
            float reach = hazard.Half.X + DODGE_MARGIN;
            if (lane > x - reach && lane < x + reach)
            {
                nearest = MathF.Min(nearest, meet);
            }
        }
        return nearest;
    }

    /// <summary>
    /// Distance the rider can ride when it steers from where it is into the lane: the lane's own free
    /// run, or less where a hazard stands at a position it crosses on the way at about the time it crosses.
    /// </summary>
    public float FreeRunSteeringTo(float fromX, float lane, float riderZ)
    {
        float free = FreeRun(lane, riderZ);
        float way = MathF.Abs(lane - fromX);
        for (float sideways = WAY_STEP; sideways < way; sideways += WAY_STEP)
        {
            float meet = FreeRun(fromX + MathF.CopySign(sideways, lane - fromX), riderZ);
            if (meet < sideways * FORWARD_PER_SIDEWAYS + CROSSING_ROOM)
            {
                free = MathF.Min(free, meet);
            }
        }
        return free;
    }

    private void Gather(IReadOnlyList<TrackPart> parts)
    {
        // Indexed: enumerating the read-only list would box its enumerator.
        for (int i = 0; i < parts.Count; i++)
        {
            TrackPart part = parts[i];
            if (!part.IsAlive())
            {
                continue;
            }
            part.Node.GetComponentsInChildren(_found, includeInactive: true);
            foreach (GameOverTrigger trigger in _found)
            {
                if (!_hazards.ContainsKey(trigger) && trigger.Node.GetComponent<BoxCollider>() is { } box
                    && box.Size.X * MathF.Abs(trigger.Node.LossyScale.X) < OBSTACLE_MAX_WIDTH)
                {
                    Reading reading = _spare.Count > 0 ? _spare.Pop() : new Reading();
                    reading.Reset();
                    _hazards.Add(trigger, reading);
                }
            }
            _found.Clear();
        }
    }

    /// <summary>What the player has seen of one hazard: its box now, and its motion per unit of the rider's progress.</summary>
    private sealed class Reading
    {
        private Vector3 _sampledCenter;
        private Quaternion _sampledRotation;
        private float _sampledRiderZ = float.NaN;
        private bool _turns;

        public bool IsActive { get; private set; }

        public Vector3 Center { get; private set; }

        /// <summary>Half the size of the world box around it; for a turning hazard, of all it sweeps.</summary>
        public Vector3 Half { get; private set; }

        public float DriftPerProgress { get; private set; }

        /// <summary>How far it comes toward the rider for every unit the rider rides (negative: it moves away).</summary>
        public float ClosingPerProgress { get; private set; }

        /// <summary>Forgets what was seen, for a hazard not seen before.</summary>
        public void Reset()
        {
            _sampledCenter = default;
            _sampledRotation = default;
            _sampledRiderZ = float.NaN;
            _turns = false;
            IsActive = false;
            Center = default;
            Half = default;
            DriftPerProgress = 0f;
            ClosingPerProgress = 0f;
        }

        public void Observe(SceneNode node, BoxCollider box, float riderZ)
        {
            IsActive = node.ActiveInHierarchy && box.Enabled;
            Quaternion rotation = node.Rotation;
            Center = node.TransformPoint(box.Center);
            Vector3 size = MathEx.Scale(box.Size, node.LossyScale) * 0.5f;
            _turns |= !float.IsNaN(_sampledRiderZ) && MathF.Abs(Quaternion.Dot(rotation, _sampledRotation)) < 0.9999f;
            Half = _turns ? SweptHalf(size) : WorldHalf(size, rotation);

            if (float.IsNaN(_sampledRiderZ))
            {
                Sample(rotation, riderZ);
                return;
            }
            float progress = riderZ - _sampledRiderZ;
            if (progress >= SAMPLE_PROGRESS)
            {
                DriftPerProgress = (Center.X - _sampledCenter.X) / progress;
                ClosingPerProgress = (_sampledCenter.Z - Center.Z) / progress;
                Sample(rotation, riderZ);
            }
        }

        private void Sample(Quaternion rotation, float riderZ)
        {
            _sampledCenter = Center;
            _sampledRotation = rotation;
            _sampledRiderZ = riderZ;
        }

        // The world box around an oriented box of these half extents.
        private static Vector3 WorldHalf(Vector3 half, Quaternion rotation)
        {
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            return new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        }

        // A box turning about the vertical sweeps a disc as wide as its longest diagonal across the ground.
        private static Vector3 SweptHalf(Vector3 half)
        {
            float radius = MathF.Sqrt(half.X * half.X + half.Z * half.Z);
            return new Vector3(radius, half.Y, radius);
        }
    }
}
