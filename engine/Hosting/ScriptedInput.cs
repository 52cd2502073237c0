using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Input for the headless host: tests press, move and release the pointer, tap keys, press gamepad
/// buttons and tilt its stick; each call takes effect at the next frame's poll, so a press and a
/// release queued together land in one frame.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly Queue<Action<InputFrame>> _pending = new();
    private bool _held;
    private Vector2 _position;
    private Vector2 _stick;
    private (int Width, int Height, Rect? SafeArea)? _resize;

    /// <summary>Presses the pointer at a position in pixels from the bottom-left, at the next frame's poll.</summary>
    public void PressPointer(Vector2 position) => _pending.Enqueue(f =>
    {
        _position = position;
        _held = true;
        f.PointerPressed = true;
    });

    /// <summary>Moves the pointer at the next frame's poll.</summary>
    public void MovePointer(Vector2 position) => _pending.Enqueue(_ => _position = position);

    /// <summary>Releases the pointer where it is, at the next frame's poll.</summary>
    public void ReleasePointer() => _pending.Enqueue(f =>
    {
        _held = false;
        f.PointerReleased = true;
    });

    /// <summary>Moves the pointer to a position and releases it there, at the next frame's poll.</summary>
    public void ReleasePointer(Vector2 position) => _pending.Enqueue(f =>
    {
        _position = position;
        _held = false;
        f.PointerReleased = true;
    });

    /// <summary>A key pressed and released within the next frame.</summary>
    public void TapKey(Key key) => _pending.Enqueue(f =>
    {
        f.KeysPressed.Add(key);
        f.KeysReleased.Add(key);
    });

    /// <summary>Presses a key at the next frame's poll; it stays down until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key) => _pending.Enqueue(f => f.KeysPressed.Add(key));

    /// <summary>Releases a key at the next frame's poll.</summary>
    public void ReleaseKey(Key key) => _pending.Enqueue(f => f.KeysReleased.Add(key));

    /// <summary>A gamepad button pressed and released within the next frame.</summary>
    public void TapPad(PadButton button) => _pending.Enqueue(f =>
    {
        f.PadButtonsPressed.Add(button);
        f.PadButtonsReleased.Add(button);
    });

    /// <summary>Presses a gamepad button at the next frame's poll; it stays down until <see cref="ReleasePad"/>.</summary>
    public void PressPad(PadButton button) => _pending.Enqueue(f => f.PadButtonsPressed.Add(button));

    /// <summary>Releases a gamepad button at the next frame's poll.</summary>
    public void ReleasePad(PadButton button) => _pending.Enqueue(f => f.PadButtonsReleased.Add(button));

    /// <summary>Tilts the gamepad's left stick (each axis -1 to 1, y up); it stays until tilted again.</summary>
    public void TiltStick(Vector2 stick) => _pending.Enqueue(_ => _stick = stick);

    /// <summary>Tells the game it lost (true) or regained (false) the foreground, at the next frame's poll.</summary>
    public void SetPause(bool paused) => _pending.Enqueue(f => f.PauseChanged = paused);

    /// <summary>Resizes the screen at the next poll; a null safe area is the whole screen.</summary>
    public void Resize(int width, int height, Rect? safeArea = null) => _resize = (width, height, safeArea);

    /// <summary>Hands the queued presses, moves and releases to the frame.</summary>
    public void Poll(InputFrame frame, ScreenInfo screen)
    {
        if (_resize is var (w, h, safe))
        {
            screen.Resize(w, h, safe);
            _resize = null;
        }
        if (screen.TakePendingResolution() is var (width, height, fullScreen))
        {
            screen.Resize(width, height);
            screen.SetFullScreen(fullScreen);
        }
        if (screen.TakePendingFullScreen() is bool full)
        {
            screen.SetFullScreen(full);
        }
        // Everything queued before this poll belongs to this frame.
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            _pending.Dequeue()(frame);
        }
        frame.PointerHeld = _held;
        frame.PointerPosition = _position;
        frame.PadStick = _stick;
    }
}
