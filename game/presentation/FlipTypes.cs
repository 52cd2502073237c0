namespace Vantaro.Ingame;

/// <summary>The canned tricks: flips about the board's right axis and spins about its up axis.</summary>
public enum FlipTypes
{
    Front = 0,
    Back = 1,
    Left = 2,
    Right = 3,
    BackLeft = 4,
    BackRight = 5,
}
