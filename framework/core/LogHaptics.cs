using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>The desktop haptics: there is no motor, so each pulse is written to the log as an info line.</summary>
public sealed class LogHaptics : IHaptics
{
    public void LightImpact() => Log.Info("[Plumerin.Core.Haptics] light impact");

    public void HeavyImpact() => Log.Info("[Plumerin.Core.Haptics] heavy impact");
}
