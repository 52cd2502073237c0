using System.Numerics;

namespace Vantaro.Engine;

/// <summary>What an input device reports for one frame; the runtime clears it before each poll.</summary>
public sealed class InputFrame
{
    /// <summary>The pointer went down since the last poll.</summary>
    public bool PointerPressed;
    /// <summary>The pointer came up since the last poll.</summary>
    public bool PointerReleased;
    /// <summary>The pointer is down now.</summary>
    public bool PointerHeld;
    /// <summary>Where the pointer is, in pixels from the bottom-left of the screen.</summary>
    public Vector2 PointerPosition;
    /// <summary>Keys that went down since the last poll.</summary>
    public readonly List<Key> KeysPressed = [];
    /// <summary>Keys that came up since the last poll.</summary>
    public readonly List<Key> KeysReleased = [];

    /// <summary>The first connected gamepad's buttons that went down and up since the last poll.</summary>
    public readonly List<PadButton> PadButtonsPressed = [];
    /// <summary>Gamepad buttons that came up since the last poll.</summary>
    public readonly List<PadButton> PadButtonsReleased = [];

    /// <summary>The first connected gamepad's left stick, each axis -1 to 1, x right and y up; zero without a pad.</summary>
    public Vector2 PadStick;

    /// <summary>Set by a device when the window asks to close.</summary>
    public bool QuitRequested;

    /// <summary>Set by a device when focus was lost (true) or regained (false) since the last poll.</summary>
    public bool? PauseChanged;

    /// <summary>
    /// The pointer became covered (true) or free (false) for the game since the last poll: set by the
    /// runtime when a screen above the game covers it (see <see cref="EngineRuntime.PointerCovered"/>),
    /// and by a replay, which covers the frames the recording was covered in.
    /// </summary>
    public bool? PointerCoverChanged;

    /// <summary>
    /// Holds the pointer, key and pad presses back from the game: nothing goes down or stays held, and a
    /// pointer the game still saw held is let go once, so its gesture ends.
    /// </summary>
    internal void HoldBack(bool releaseHeldPointer)
    {
        PointerPressed = false;
        PointerHeld = false;
        PointerReleased = releaseHeldPointer;
        KeysPressed.Clear();
        PadButtonsPressed.Clear();
        PadStick = Vector2.Zero;
    }

    internal void Clear(Vector2 lastPosition, bool lastHeld)
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerHeld = lastHeld;
        PointerPosition = lastPosition;
        KeysPressed.Clear();
        KeysReleased.Clear();
        PadButtonsPressed.Clear();
        PadButtonsReleased.Clear();
        PadStick = Vector2.Zero;
        QuitRequested = false;
        PauseChanged = null;
        PointerCoverChanged = null;
    }

    /// <summary>Holds the pointer back from the game, as <see cref="HoldBack"/> does, and leaves keys and pad alone.</summary>
    internal void HoldBackPointer(bool releaseHeldPointer)
    {
        PointerPressed = false;
        PointerHeld = false;
        PointerReleased = releaseHeldPointer;
    }
}
