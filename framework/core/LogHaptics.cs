using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Haptics without a motor: each pulse is written to the log as a debug line, which the log filters
/// out unless a developer asks for it.
/// </summary>
public sealed class LogHaptics : IHaptics
{
    public void LightImpact() => Log.Debug("[Plumerin.Core.Haptics] light impact");

    public void HeavyImpact() => Log.Debug("[Plumerin.Core.Haptics] heavy impact");
}
