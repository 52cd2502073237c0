using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Input as seen during one frame: the primary pointer (left mouse button or first touch) pressed,
/// held and released this frame, its position in pixels with the origin at the bottom-left, and keys.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is down now.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer came up during this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsKeyDown(Key key) => _pressed.Contains(key);

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public bool IsKeyUp(Key key) => _released.Contains(key);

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
    }
}

/// <summary>What an input device reports for one frame; the runtime clears it before each poll.</summary>
public sealed class InputFrame
{
    public bool PointerPressed;
    public bool PointerReleased;
    public bool PointerHeld;
    public Vector2 PointerPosition;
    public readonly List<Key> KeysPressed = [];
    public readonly List<Key> KeysReleased = [];

    /// <summary>Set by a device when the window asks to close.</summary>
    public bool QuitRequested;

    /// <summary>Set by a device when focus was lost (true) or regained (false) since the last poll.</summary>
    public bool? PauseChanged;

    internal void Clear(Vector2 lastPosition, bool lastHeld)
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerHeld = lastHeld;
        PointerPosition = lastPosition;
        KeysPressed.Clear();
        KeysReleased.Clear();
        QuitRequested = false;
        PauseChanged = null;
    }
}

/// <summary>A source of input and screen size, polled once at the start of every frame.</summary>
public interface IInputDevice
{
    void Poll(InputFrame frame, ScreenInfo screen);
}
