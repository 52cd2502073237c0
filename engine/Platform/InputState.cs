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
