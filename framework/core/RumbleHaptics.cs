namespace Plumerin.Core;

/// <summary>
/// Haptic pulses as short rumble on a gamepad: <c>rumble</c> takes a strength from 0 to 1 and a length
/// in milliseconds. A light impact is a soft tap, a heavy one a full, longer knock.
/// </summary>
public sealed class RumbleHaptics(Action<float, int> rumble) : IHaptics
{
    public const float LIGHT_STRENGTH = 0.35f;
    public const int LIGHT_MILLISECONDS = 40;
    public const float HEAVY_STRENGTH = 1f;
    public const int HEAVY_MILLISECONDS = 90;

    public void LightImpact() => rumble(LIGHT_STRENGTH, LIGHT_MILLISECONDS);

    public void HeavyImpact() => rumble(HEAVY_STRENGTH, HEAVY_MILLISECONDS);
}
