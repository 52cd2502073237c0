namespace Plumerin.Core;

/// <summary>A device that gives short haptic pulses.</summary>
public interface IHaptics
{
    /// <summary>Gives a short, soft pulse.</summary>
    void LightImpact();

    /// <summary>Gives a longer, full pulse.</summary>
    void HeavyImpact();
}
