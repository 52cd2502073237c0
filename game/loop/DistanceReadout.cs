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
        _label.Text = string.Create(CultureInfo.InvariantCulture, $"{_run.Meters} m");
    }
}
