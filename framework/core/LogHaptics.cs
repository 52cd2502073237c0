using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The desktop haptics: there is no motor, so each pulse is a debug line of the log, written only when
/// the log's filter asks for debug lines (a pulse per coin would otherwise fill the log for nobody).
/// </summary>
public sealed class LogHaptics : IHaptics
{
    public void LightImpact() => Log.Debug("[Plumerin.Core.Haptics] light impact");

    public void HeavyImpact() => Log.Debug("[Plumerin.Core.Haptics] heavy impact");
}
