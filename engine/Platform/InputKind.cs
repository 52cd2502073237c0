namespace Vantaro.Engine;

/// <summary>The kinds of input a player can use; the one last pressed tells which controls to show.</summary>
public enum InputKind
{
    /// <summary>The mouse or a touch screen.</summary>
    Pointer = 0,
    /// <summary>The keyboard.</summary>
    Keyboard,
    /// <summary>A gamepad.</summary>
    Gamepad,
}
