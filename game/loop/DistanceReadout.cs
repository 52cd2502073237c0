using System.Globalization;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The distance of the run as it is ridden, "123 m"; hidden before the start and once the run has ended.</summary>
public sealed class DistanceReadout : Component
{
    internal RideRun _run = null!;
    internal TextLabel _label = null!;

    private int _shown = -1;

    protected override void OnFrame()
    {
        bool visible = _run.IsAlive() && _run.HasStarted && !_run.HasEnded;
        _label.Enabled = visible;
        if (visible && _run.Meters != _shown)
        {
            // Only when the number changes: a few times a second at full speed.
            _shown = _run.Meters;
            _label.Text = string.Create(CultureInfo.InvariantCulture, $"{_shown} m");
        }
    }
}
