namespace Vantaro.Engine;

/// <summary>Gamepad buttons the engine reports, named by where they sit on a standard pad.</summary>
public enum PadButton
{
    None = 0,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,

    /// <summary>The bottom face button (A on Xbox pads, Cross on PlayStation pads).</summary>
    FaceDown,

    /// <summary>The right face button (B, Circle).</summary>
    FaceRight,

    /// <summary>The left face button (X, Square).</summary>
    FaceLeft,

    /// <summary>The top face button (Y, Triangle).</summary>
    FaceUp,
    LeftShoulder,
    RightShoulder,

    /// <summary>The right middle button (Start, Options, Menu).</summary>
    Start,

    /// <summary>The left middle button (Back, Select, Share, View).</summary>
    Select,
}
