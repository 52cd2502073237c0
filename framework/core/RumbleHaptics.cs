namespace Plumerin.Core;

/// <summary>
/// Haptic pulses as short rumble on a gamepad: <c>rumble</c> takes a strength from 0 to 1 and a length
/// in milliseconds. A light impact is a soft tap, a heavy one a full, longer knock.
/// </summary>
public sealed class RumbleHaptics(Action<float, int> rumble) : IHaptics
{
    /// <summary>Strength of a light pulse, from 0 to 1.</summary>
    public const float LIGHT_STRENGTH = 0.35f;
    /// <summary>Length of a light pulse in milliseconds.</summary>
    public const int LIGHT_MILLISECONDS = 40;
    /// <summary>Strength of a heavy pulse, from 0 to 1.</summary>
    public const float HEAVY_STRENGTH = 1f;
    /// <summary>Length of a heavy pulse in milliseconds.</summary>
    public const int HEAVY_MILLISECONDS = 90;

    /// <summary>Rumbles softly and briefly.</summary>
    public void LightImpact() => rumble(LIGHT_STRENGTH, LIGHT_MILLISECONDS);

    /// <summary>Rumbles fully and longer.</summary>
    public void HeavyImpact() => rumble(HEAVY_STRENGTH, HEAVY_MILLISECONDS);
}
