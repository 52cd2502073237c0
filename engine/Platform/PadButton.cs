namespace Vantaro.Engine;

/// <summary>Gamepad buttons the engine reports, named by where they sit on a standard pad.</summary>
public enum PadButton
{
    /// <summary>No button.</summary>
    None = 0,
    /// <summary>Up on the directional pad.</summary>
    DpadUp,
    /// <summary>Down on the directional pad.</summary>
    DpadDown,
    /// <summary>Left on the directional pad.</summary>
    DpadLeft,
    /// <summary>Right on the directional pad.</summary>
    DpadRight,

    /// <summary>The bottom face button (A on Xbox pads, Cross on PlayStation pads).</summary>
    FaceDown,

    /// <summary>The right face button (B, Circle).</summary>
    FaceRight,

    /// <summary>The left face button (X, Square).</summary>
    FaceLeft,

    /// <summary>The top face button (Y, Triangle).</summary>
    FaceUp,
    /// <summary>The left bumper.</summary>
    LeftShoulder,
    /// <summary>The right bumper.</summary>
    RightShoulder,

    /// <summary>The right middle button (Start, Options, Menu).</summary>
    Start,

    /// <summary>The left middle button (Back, Select, Share, View).</summary>
    Select,
}
