using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The run as the player's loop around the ride sees it, kept beside the ride: the distance ridden and
/// the coins taken in this run, the best distance of all runs (the user data's <c>Score</c>, in whole
/// metres), and when the run ended. A run ends with the game over; a longer run than the best becomes the best and is
/// saved at once. A run cut short by a restart or by quitting still counts for the best distance.
/// </summary>
public sealed class RideRun : Component
{
    [NonCloned] private IngameManager? _manager;
    private double _endedAt = double.NaN;
    private bool _forgotten;
    private bool _watched;

    /// <summary>Whole metres ridden in this run (one unit of the track is a metre).</summary>
    public int Meters { get; private set; }

    /// <summary>Coins taken in this run.</summary>
    public int Coins { get; private set; }

    /// <summary>The best distance of all runs, this one included once it has ended.</summary>
    public int BestMeters { get; private set; }

    /// <summary>This run, now ended, is the best so far.</summary>
    public bool IsNewBest { get; private set; }

    public bool HasStarted { get; private set; }

    /// <summary>Raised when the run starts, when its whole metres change and when it ends.</summary>
    public event Action? Changed;

    public bool HasEnded => !double.IsNaN(_endedAt);

    /// <summary>Game time since the run ended; 0 while it goes on.</summary>
    public float SecondsSinceEnd => HasEnded ? (float)(Runtime.Time.ScaledTime - _endedAt) : 0f;

    protected override void OnStart()
    {
        RideUserData.EnsureLoaded();
        BestMeters = Math.Max(0, User.Score);
        _watched = IngameManager.IsWatched;
        _manager = IngameManager.Instance;
        if (_manager.IsAlive())
        {
            _manager.OnCoinTaken += OnCoinTaken;
        }
    }

    protected override void OnDestroying()
    {
        if (_manager is not null)
        {
            _manager.OnCoinTaken -= OnCoinTaken;
        }
        // The scene goes (a restart, the window closing) in the middle of the run.
        if (HasStarted && !HasEnded && !_forgotten)
        {
            KeepBest();
        }
    }

    protected override void OnFrame()
    {
        Player? player = IngameManager.Instance?.Player;
        if (HasEnded || _forgotten || !player.IsAlive())
        {
            return;
        }
        Player.State state = player.CurrentStateKey;
        // The crashed rider drifts back a little; the run keeps the farthest point.
        int meters = Math.Max(Meters, (int)MathF.Floor(player.Controller.LocalPosition.Z));
        bool started = HasStarted || state != Player.State.Waiting;
        bool changed = meters != Meters || started != HasStarted;
        Meters = meters;
        HasStarted = started;
        if (state == Player.State.GameOver)
        {
            End();
        }
        else if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>The run counts for nothing: it is not kept as the best when the scene goes.</summary>
    public void Forget() => _forgotten = true;

    private void OnCoinTaken(Vector3 position)
    {
        if (!HasEnded)
        {
            Coins++;
        }
    }

    private void End()
    {
        _endedAt = Runtime.Time.ScaledTime;
        KeepBest();
        Changed?.Invoke();
    }

    private void KeepBest()
    {
        // A run watched again counts for nothing.
        if (Meters > BestMeters && !_watched)
        {
            BestMeters = Meters;
            IsNewBest = true;
            User.Score = Meters;
            User.Save();
        }
    }
}
