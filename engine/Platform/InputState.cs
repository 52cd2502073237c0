using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Input as seen during one frame: the primary pointer (left mouse button or first touch) pressed,
/// held and released this frame, its position in pixels with the origin at the bottom-left, keys, the
/// first gamepad's buttons and left stick, and which kind of input the player used last.
/// </summary>
public sealed class InputState
{
    /// <summary>A stick tilted less than this is at rest: pads drift a little around the centre.</summary>
    public const float STICK_DEAD_ZONE = 0.25f;

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly HashSet<PadButton> _padPressed = [];
    private readonly HashSet<PadButton> _padReleased = [];

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is down now.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer came up during this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True in the frame the key went down.</summary>
    public bool IsKeyDown(Key key) => _pressed.Contains(key);

    /// <summary>True in every frame the key is down, the first included.</summary>
    public bool IsKeyHeld(Key key) => _held.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool IsKeyUp(Key key) => _released.Contains(key);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool IsPadButtonDown(PadButton button) => _padPressed.Contains(button);

    /// <summary>True in every frame the gamepad button is down, the first included.</summary>
    public bool IsPadButtonHeld(PadButton button) => _padHeld.Contains(button);

    /// <summary>True in the frame the gamepad button came up.</summary>
    public bool IsPadButtonUp(PadButton button) => _padReleased.Contains(button);

    /// <summary>The gamepad's left stick, each axis -1 to 1 (x right, y up), zero inside the dead zone.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>The kind of input last pressed (a pointer press, a key, a pad button or a tilted stick).</summary>
    public InputKind LastUsed { get; private set; }

    internal Key[] HeldKeys()
    {
        var keys = new Key[_held.Count];
        _held.CopyTo(keys);
        // Sets enumerate in the order of their history; a recording's start must not depend on it.
        Array.Sort(keys);
        return keys;
    }

    internal PadButton[] HeldPadButtons()
    {
        var buttons = new PadButton[_padHeld.Count];
        _padHeld.CopyTo(buttons);
        Array.Sort(buttons);
        return buttons;
    }

    /// <summary>Sets what is held and where the pointer is, as a recording's start says; nothing went down or up.</summary>
    internal void Restore(Vector2 pointerPosition, bool pointerHeld, IEnumerable<Key> keysHeld, IEnumerable<PadButton> padButtonsHeld, InputKind lastUsed)
    {
        PointerDown = false;
        PointerUp = false;
        PointerHeld = pointerHeld;
        PointerPosition = pointerPosition;
        _pressed.Clear();
        _released.Clear();
        _held.Clear();
        _held.UnionWith(keysHeld);
        _padPressed.Clear();
        _padReleased.Clear();
        _padHeld.Clear();
        _padHeld.UnionWith(padButtonsHeld);
        PadStick = Vector2.Zero;
        LastUsed = lastUsed;
    }

    internal void Apply(InputFrame frame)
    {
        // A press and release between two polls can reach us as a release alone; a pointer that was
        // not held before was pressed in this frame too, so the touch still counts as a tap.
        PointerDown = frame.PointerPressed || (frame.PointerReleased && !PointerHeld && !frame.PointerHeld);
        PointerUp = frame.PointerReleased;
        PointerHeld = frame.PointerHeld;
        PointerPosition = frame.PointerPosition;
        _pressed.Clear();
        _released.Clear();
        foreach (Key k in frame.KeysPressed)
        {
            _pressed.Add(k);
            _held.Add(k);
        }
        foreach (Key k in frame.KeysReleased)
        {
            _released.Add(k);
            _held.Remove(k);
        }
        _padPressed.Clear();
        _padReleased.Clear();
        foreach (PadButton b in frame.PadButtonsPressed)
        {
            _padPressed.Add(b);
            _padHeld.Add(b);
        }
        foreach (PadButton b in frame.PadButtonsReleased)
        {
            _padReleased.Add(b);
            _padHeld.Remove(b);
        }
        Vector2 stick = frame.PadStick;
        PadStick = MathF.Abs(stick.X) < STICK_DEAD_ZONE && MathF.Abs(stick.Y) < STICK_DEAD_ZONE ? Vector2.Zero : stick;

        if (frame.PadButtonsPressed.Count > 0 || PadStick != Vector2.Zero)
        {
            LastUsed = InputKind.Gamepad;
        }
        else if (frame.KeysPressed.Count > 0)
        {
            LastUsed = InputKind.Keyboard;
        }
        else if (PointerDown)
        {
            LastUsed = InputKind.Pointer;
        }
    }
}
