using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The card of an ended run: its distance, the coins taken in it and the best distance, or that this
/// run is the new best. It appears when a tap can ride again, in the upper part of the view, and moves
/// clear of the rider and of the hint. It takes no pointer hits: a tap on it rides again like any other.
/// </summary>
public sealed class GameOverCard : Component
{
    public const string NEW_BEST_TEXT = "New best!";

    // Authored in the ride's overlay.
    internal RideRun _run = null!;
    internal RideHint? _hint;
    internal Canvas _canvas = null!;
    internal LayoutRect _card = null!;
    internal TextLabel _distance = null!;
    internal TextLabel _coins = null!;
    internal TextLabel _best = null!;

    [NonCloned] private ClearPlacement _placement = null!;
    private bool _filled;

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

    // After the camera and the hint have moved.
    protected override void OnLateFrame()
    {
        if (_run.SecondsSinceEnd <= GameOverState.RESTART_ENABLE_TIME)
        {
            return;
        }
        if (!_card.Node.ActiveSelf)
        {
            _card.Node.SetActive(true);
        }
        if (!_filled)
        {
            _filled = true;
            _distance.Text = string.Create(CultureInfo.InvariantCulture, $"{_run.Meters} m");
            _coins.Text = _run.Coins == 1 ? "1 coin" : string.Create(CultureInfo.InvariantCulture, $"{_run.Coins} coins");
            _best.Text = _run.IsNewBest ? NEW_BEST_TEXT : string.Create(CultureInfo.InvariantCulture, $"Best {_run.BestMeters} m");
        }
        _placement.Place(_canvas.ScaleFactor, ClearOfRider.RiderBounds(), _hint?.Bounds);
    }

    private void WakeAtTheEnd() => Enabled |= _run.HasEnded;
}
