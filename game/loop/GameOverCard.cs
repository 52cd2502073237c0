using System.Globalization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The card of an ended run: its distance, the coins taken in it and the best distance, or that this
/// run is the new best, with "Tap to ride again" under it, all in the player's language. It appears
/// once a tap can ride again and the crashed rider has come to rest in the picture, in the upper part
/// of the view clear of the rider, and stays where it appeared. It takes no pointer hits: a tap on it
/// rides again like any other.
/// </summary>
public sealed class GameOverCard : Component
{
    // How long the rider must stand still on screen before the card shows: the camera has settled too.
    private const float STILL_TIME = 0.25f;
    // Screen pixels a resting rider's picture may still move in a frame.
    private const float STILL_PIXELS = 1.5f;
    // A rider that never comes to rest (sliding down a slope) gets the card anyway.
    private const float LATEST_SHOW = 3f;

    // Authored in the ride's overlay.
    internal RideRun _run = null!;
    internal Canvas _canvas = null!;
    internal LayoutRect _card = null!;
    internal TextLabel _distance = null!;
    internal OverlayLine _coins = null!;
    internal OverlayLine _best = null!;
    internal OverlayLine _again = null!;

    /// <summary>Wires it to the run it ends, its canvas, the card and its lines; call before it is created.</summary>
    public void Setup(RideRun run, Canvas canvas, LayoutRect card, TextLabel distance, OverlayLine coins, OverlayLine best, OverlayLine again)
    {
        _run = run;
        _canvas = canvas;
        _card = card;
        _distance = distance;
        _coins = coins;
        _best = best;
        _again = again;
    }

    [NonCloned] private ClearPlacement _placement = null!;
    private Rect? _lastRider;
    private float _stillFor;

    /// <summary>The card is on screen.</summary>
    public bool IsShown => _card.Node.ActiveSelf;

    // Asleep until the run ends: riding costs it nothing.
    protected override void OnStart()
    {
        _placement = new ClearPlacement(_card, _card.AnchoredPosition);
        _card.Node.SetActive(false);
        Enabled = false;
        _run.Changed += WakeAtTheEnd;
    }

    protected override void OnDestroying() => _run.Changed -= WakeAtTheEnd;

    // After the camera has moved.
    protected override void OnLateFrame()
    {
        Rect? rider = ClearOfRider.RiderBounds();
        _stillFor = IsStill(rider) ? _stillFor + Runtime.Time.FrameDelta : 0f;
        _lastRider = rider;
        float since = _run.SecondsSinceEnd;
        if (since <= GameOverState.RESTART_ENABLE_TIME || (_stillFor < STILL_TIME && since < LATEST_SHOW))
        {
            return;
        }
        _distance.Text = string.Create(CultureInfo.InvariantCulture, $"{_run.Meters} m");
        _coins.Show(OverlayText.Coins, _run.Coins);
        if (_run.IsNewBest)
        {
            _best.Show(OverlayText.NewBest);
        }
        else
        {
            _best.Show(OverlayText.Best, _run.BestMeters);
        }
        _again.Show(OverlayText.Again);
        _card.Node.SetActive(true);
        _placement.Place(_canvas.ScaleFactor, rider);
        // Placed once: the card stays where it appeared.
        Enabled = false;
    }

    private bool IsStill(Rect? rider) =>
        rider is { } now && _lastRider is { } before
        && MathF.Abs(now.X - before.X) <= STILL_PIXELS && MathF.Abs(now.Y - before.Y) <= STILL_PIXELS
        && MathF.Abs(now.Width - before.Width) <= STILL_PIXELS && MathF.Abs(now.Height - before.Height) <= STILL_PIXELS;

    private void WakeAtTheEnd()
    {
        // A run watched again offers no ride again.
        if (_run.HasEnded && !IsShown && !IngameManager.IsWatched)
        {
            Enabled = true;
        }
    }
}
