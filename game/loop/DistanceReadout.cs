using System.Globalization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The distance of the run as it is ridden, "123 m"; hidden before the start and once the run has ended.</summary>
public sealed class DistanceReadout : Component
{
    internal RideRun _run = null!;
    internal TextLabel _label = null!;

    protected override void OnStart()
    {
        _label.Enabled = false;
        _run.Changed += Show;
    }

    protected override void OnDestroying() => _run.Changed -= Show;

    // Only when the number changes: a few times a second at full speed.
    private void Show()
    {
        _label.Enabled = _run.HasStarted && !_run.HasEnded;
        // Written into the label's own characters: a new string for every metre would be garbage.
        Span<char> text = stackalloc char[24];
        _run.Meters.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        " m".CopyTo(text[length..]);
        _label.SetText(text[..(length + 2)]);
    }
}
