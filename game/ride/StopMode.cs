namespace Vantaro.Ingame;

/// <summary>Whether lifting the finger slows the rider down.</summary>
public enum StopMode
{
    Disabled = 0,
    ReleaseToStop = 1,
}
