namespace Vantaro.Engine;

/// <summary>Keyboard keys the engine reports.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The Escape key.</summary>
    Escape,
    /// <summary>Enter or Return.</summary>
    Enter,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>F1.</summary>
    F1,
    /// <summary>F3.</summary>
    F3,
    /// <summary>F11.</summary>
    F11,
    /// <summary>F12.</summary>
    F12,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
#pragma warning disable CS1591 // The letter and digit keys are named by what is printed on them.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
#pragma warning restore CS1591
}
