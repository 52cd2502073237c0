namespace Vantaro.Engine;

/// <summary>Keyboard keys the engine reports.</summary>
public enum Key
{
    None = 0,
    Space,
    Escape,
    Enter,
    Backspace,
    Tab,
    F1,
    F3,
    F11,
    F12,
    Left,
    Right,
    Up,
    Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
}
