using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Autoplay;

/// <summary>What the built-in player wants to do with the pointer in the coming frame.</summary>
internal enum PilotIntent
{
    /// <summary>Leave the pointer as it is (nothing to do, or a gesture is under way).</summary>
    None,

    /// <summary>Press to start or restart the ride.</summary>
    Tap,

    /// <summary>Keep the pointer held and move it to steer toward <see cref="AutoplayPilot.TargetX"/>.</summary>
    Steer,

    /// <summary>Swipe upward and lift: a jump over a gap ahead.</summary>
    Flick,
}

/// <summary>
/// The built-in player's judgement: it taps to start, steers toward the middle of the track while
/// dodging the deadly blocks ahead, flicks before gaps it cannot ride over, and taps to ride again a
/// moment after each game over. Like a new player it does what the hint on screen asks: it changes
/// lanes while "Drag to steer" shows, and jumps on a clear stretch while "Flick up to jump" shows. It
/// reads the ride the way a player sees it: the hint, the rider, the track parts in front with where
/// their hazards will be when the rider gets there, and the ground under the road ahead.
/// </summary>
internal sealed class AutoplayPilot
{
    private const float LOOK_AHEAD = 18f;
    private const float GAP_PROBE_AHEAD = 2.6f;
    private const float RESTART_DELAY = 1.2f;
    // A jump the hint asks for is taken only with this much free road ahead: the landing is clear too.
    private const float CLEAR_FOR_A_JUMP = 14f;
    // While the hint asks for steering, lanes nearer than this to the rider count as staying put.
    private const float STEER_SHOWN = 1f;
    // The road is 6 units wide; these keep the 0.6-unit rider on it, the track's lanes among them.
    private static readonly float[] Lanes = [0f, -2f, 2f, -1f, 1f, -2.4f, 2.4f];

    private readonly HazardForecast _hazards = new();
    private double _gameOverSince = double.NaN;
    private IngameManager? _hintOf;
    private RideHint? _hint;

    /// <summary>The lateral position the pilot steers toward.</summary>
    public float TargetX { get; private set; }

    /// <summary>Decides the next gesture from the ride's current state.</summary>
    public PilotIntent Decide()
    {
        Player? player = IngameManager.Instance?.Player;
        if (!player.IsAlive())
        {
            return PilotIntent.None;
        }
        double now = Runtime.Time.ScaledTime;
        Player.State state = player.CurrentStateKey;
        if (state != Player.State.GameOver)
        {
            _gameOverSince = double.NaN;
        }
        switch (state)
        {
            case Player.State.Waiting:
                return PilotIntent.Tap;
            case Player.State.GameOver:
                if (double.IsNaN(_gameOverSince))
                {
                    _gameOverSince = now;
                }
                return now > _gameOverSince + RESTART_DELAY ? PilotIntent.Tap : PilotIntent.None;
        }

        Vector3 rider = player.Node.Position;
        string? hint = Hint()?.CurrentText;
        TargetX = ChooseLane(rider, showSteering: hint == RideHint.STEER_TEXT);
        bool canFlick = state == Player.State.Running && IngameManager.IngameSetting.JumpMode != JumpMode.Auto;
        if (canFlick && (GapAhead(rider) || (hint == RideHint.JUMP_TEXT && ClearForAJump(rider))))
        {
            return PilotIntent.Flick;
        }
        return PilotIntent.Steer;
    }

    // The lane with the longest free run ahead on the way there and in it; among equally free lanes,
    // the one nearest the rider, then the middle.
    private float ChooseLane(Vector3 rider, bool showSteering)
    {
        _hazards.Update(IngameManager.Instance?.TrackBuilder?.PlacedTracks, rider.Z);
        float best = TargetX;
        float bestScore = float.MinValue;
        foreach (float lane in Lanes)
        {
            float free = MathF.Min(_hazards.FreeRunSteeringTo(rider.X, lane, rider.Z), LOOK_AHEAD);
            float score = free * 10f - MathF.Abs(lane - rider.X) - 0.5f * MathF.Abs(lane);
            if (showSteering && MathF.Abs(lane - rider.X) < STEER_SHOWN)
            {
                score -= LOOK_AHEAD * 10f;
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    // The hint of the ride scene now running, found once per scene.
    private RideHint? Hint()
    {
        IngameManager? manager = IngameManager.Instance;
        if (manager != _hintOf)
        {
            _hintOf = manager;
            _hint = null;
            // By index: enumerating the read-only list would allocate in a riding frame.
            IReadOnlyList<SceneNode> roots = Runtime.Scenes.ActiveScene.RootNodes;
            for (int i = 0; i < roots.Count && _hint is null; i++)
            {
                _hint = roots[i].GetComponent<RideHint>();
            }
        }
        return _hint;
    }

    private bool ClearForAJump(Vector3 rider) =>
        _hazards.FreeRunSteeringTo(rider.X, rider.X, rider.Z) >= CLEAR_FOR_A_JUMP && !GapAhead(rider + Vector3.UnitZ * CLEAR_FOR_A_JUMP / 2f);

    // No ground a little ahead on the rider's line: the road breaks off there.
    private static bool GapAhead(Vector3 rider)
    {
        var origin = new Vector3(rider.X, rider.Y + 1.5f, rider.Z + GAP_PROBE_AHEAD);
        return !Physics.SphereSweep(origin, 0.25f, -Vector3.UnitY, out _, 4f, PhysicsLayers.MaskOf(PhysicsLayers.GROUND));
    }
}
