namespace Plumerin.Core;

/// <summary>A device that gives short haptic pulses.</summary>
public interface IHaptics
{
    void LightImpact();

    void HeavyImpact();
}
