using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>A stored set of tuning values for the ride controller.</summary>
public sealed class OverrideSetting : SettingsAsset
{
    public float forwardSpeed;

    public float gravity;

    public float steerSpeed;

    public float steerSmoothTime;
}
