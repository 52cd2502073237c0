namespace Vantaro.Ingame;

/// <summary>Speed class of the ride, turned into the controller's speed modifier.</summary>
public enum GameSpeed
{
    Default = 0,
    Low = 1,
    High = 2,
}
