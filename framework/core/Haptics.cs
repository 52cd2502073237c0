using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>Process-wide haptic pulses, sent to the installed device (the log on the desktop).</summary>
public static class Haptics
{
    private static IHaptics _device = new LogHaptics();

    static Haptics() => ProcessState.Register(() => _device = new LogHaptics());

    /// <summary>The device pulses go to; assigning null restores the desktop default.</summary>
    [AllowNull]
    public static IHaptics Device
    {
        get => _device;
        set => _device = value ?? new LogHaptics();
    }

    public static void LightImpact() => _device.LightImpact();

    public static void HeavyImpact() => _device.HeavyImpact();
}
