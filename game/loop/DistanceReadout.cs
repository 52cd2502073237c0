using System.Globalization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The distance of the run as it is ridden, "123 m", hidden once the run has ended; before the start,
/// in its place, the best distance of earlier runs (when there is one) in the player's language.
/// </summary>
public sealed class DistanceReadout : Component
{
    internal RideRun _run = null!;
    internal TextLabel _label = null!;
    internal OverlayLine _best = null!;

    /// <summary>Wires it to the run it shows, its label and the line of the best distance; call before it is created.</summary>
    public void Setup(RideRun run, TextLabel label, OverlayLine best)
    {
        _run = run;
        _label = label;
        _best = best;
    }

    protected override void OnStart()
    {
        _run.Changed += Show;
        _label.Enabled = false;
        bool hasBest = _run.BestMeters > 0;
        _best.Node.SetActive(hasBest);
        if (hasBest)
        {
            _best.Show(OverlayText.Best, _run.BestMeters);
        }
    }

    protected override void OnDestroying() => _run.Changed -= Show;

    // Only when the number changes: a few times a second at full speed.
    private void Show()
    {
        if (_run.HasStarted && _best.Node.ActiveSelf)
        {
            _best.Node.SetActive(false);
        }
        _label.Enabled = _run.HasStarted && !_run.HasEnded;
        // Written into the label's own characters: a new string for every metre would be garbage.
        Span<char> text = stackalloc char[24];
        _run.Meters.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        " m".CopyTo(text[length..]);
        _label.SetText(text[..(length + 2)]);
    }
}
