using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Haptics without a motor: each pulse is written to the log as a debug line, which the log filters
/// out unless a developer asks for it.
/// </summary>
public sealed class LogHaptics : IHaptics
{
    /// <summary>Writes a debug line for a light pulse.</summary>
    public void LightImpact() => Log.Debug("[Plumerin.Core.Haptics] light impact");

    /// <summary>Writes a debug line for a heavy pulse.</summary>
    public void HeavyImpact() => Log.Debug("[Plumerin.Core.Haptics] heavy impact");
}
