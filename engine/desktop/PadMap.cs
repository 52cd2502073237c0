using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>The gamepad buttons of the engine and the raylib buttons they are read from.</summary>
internal static class PadMap
{
    /// <summary>Gamepads raylib tells apart; the first one connected is the player's.</summary>
    public const int MAX_PADS = 4;

    public static readonly (PadButton Button, GamepadButton Native)[] Pairs =
    [
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.FaceDown, GamepadButton.RightFaceDown),
        (PadButton.FaceRight, GamepadButton.RightFaceRight),
        (PadButton.FaceLeft, GamepadButton.RightFaceLeft),
        (PadButton.FaceUp, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    /// <summary>The first connected gamepad, or -1.</summary>
    public static int FirstConnected()
    {
        for (int i = 0; i < MAX_PADS; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }
        return -1;
    }
}
