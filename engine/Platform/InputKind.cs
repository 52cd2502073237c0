namespace Vantaro.Engine;

/// <summary>The kinds of input a player can use; the one last pressed tells which controls to show.</summary>
public enum InputKind
{
    Pointer = 0,
    Keyboard,
    Gamepad,
}
