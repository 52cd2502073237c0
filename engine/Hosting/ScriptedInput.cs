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

    public void PressPointer(Vector2 position) => _pending.Enqueue(f =>
    {
        _position = position;
        _held = true;
        f.PointerPressed = true;
    });

    public void MovePointer(Vector2 position) => _pending.Enqueue(_ => _position = position);

    public void ReleasePointer() => _pending.Enqueue(f =>
    {
        _held = false;
        f.PointerReleased = true;
    });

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

    public void PressKey(Key key) => _pending.Enqueue(f => f.KeysPressed.Add(key));

    public void ReleaseKey(Key key) => _pending.Enqueue(f => f.KeysReleased.Add(key));

    /// <summary>A gamepad button pressed and released within the next frame.</summary>
    public void TapPad(PadButton button) => _pending.Enqueue(f =>
    {
        f.PadButtonsPressed.Add(button);
        f.PadButtonsReleased.Add(button);
    });

    public void PressPad(PadButton button) => _pending.Enqueue(f => f.PadButtonsPressed.Add(button));

    public void ReleasePad(PadButton button) => _pending.Enqueue(f => f.PadButtonsReleased.Add(button));

    /// <summary>Tilts the gamepad's left stick (each axis -1 to 1, y up); it stays until tilted again.</summary>
    public void TiltStick(Vector2 stick) => _pending.Enqueue(_ => _stick = stick);

    public void SetPause(bool paused) => _pending.Enqueue(f => f.PauseChanged = paused);

    public void Resize(int width, int height, Rect? safeArea = null) => _resize = (width, height, safeArea);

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
