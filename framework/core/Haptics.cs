using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>Haptic pulses, sent to the device installed in the running engine (the log unless the game installs another).</summary>
public static class Haptics
{
    /// <summary>The device pulses go to; assigning null restores the default, the log.</summary>
    [AllowNull]
    public static IHaptics Device
    {
        get => S.Device;
        set => S.Device = value ?? new LogHaptics();
    }

    /// <summary>A short, soft pulse.</summary>
    public static void LightImpact() => S.Device.LightImpact();

    /// <summary>A longer, full pulse.</summary>
    public static void HeavyImpact() => S.Device.HeavyImpact();

    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>The device of one runtime.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public IHaptics Device = new LogHaptics();

        public static State Create(EngineRuntime runtime) => new();
    }
}
