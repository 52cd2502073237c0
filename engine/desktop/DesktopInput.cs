using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard once per frame: the left button as the primary pointer
/// (position with the origin at the bottom-left), the engine's keys, the window size, and focus
/// changes as pause and resume, the first connected gamepad's buttons and left stick, and applies
/// resolution requests to the window. The window's close button asks to quit; F11 toggles full
/// screen (Escape is the game's: it opens its pause screen). Edges are gathered after every event poll of the
/// window, not only once a frame. On X the left button also comes from the server's raw events, so a
/// press and release between two polls still count, as a tap; the button is then held from its first
/// press, whichever source saw it first, until its first release. A key pressed and let go between
/// two polls is read from the window's queue of presses, so it counts too.
/// </summary>
internal sealed class DesktopInput : IInputDevice, IDisposable
{
    private readonly DesktopWindow _window;
    private readonly X11ButtonWatch? _buttons = X11ButtonWatch.TryOpen();
    private readonly Action<bool> _onButton;
    private bool _held;
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<Key> _keysReleased = [];
    private readonly HashSet<PadButton> _padPressed = [];
    private readonly HashSet<PadButton> _padReleased = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private int _pad = -1;
    private bool _focused = true;
    private bool _pointerPressed;
    private bool _pointerReleased;
    private bool _quit;
    private bool _toggleFullScreen;

    public DesktopInput(DesktopWindow window)
    {
        _window = window;
        _onButton = OnButton;
    }

    /// <summary>
    /// Gathers the button and key edges of the window's last event poll. Call after every poll: the
    /// window reports only what changed since the poll before, so edges not gathered are lost.
    /// </summary>
    public void Sample()
    {
        _quit |= Raylib.WindowShouldClose();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_buttons is null)
        {
            _pointerPressed |= pressed;
            _pointerReleased |= released;
        }
        else
        {
            if (pressed)
            {
                OnButton(true);
            }
            if (released)
            {
                OnButton(false);
            }
            // Clicks anywhere on the screen reach the watch; only those on the focused window are ours.
            _buttons.Drain(_onButton);
        }
        // A key pressed and let go within one poll only shows in the window's queue of presses.
        for (int native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed())
        {
            _toggleFullScreen |= native == (int)KeyboardKey.F11;
            if (KeyMap.FromNative.TryGetValue((KeyboardKey)native, out Key tapped))
            {
                _keysPressed.Add(tapped);
                if (!Raylib.IsKeyDown((KeyboardKey)native))
                {
                    _keysReleased.Add(tapped);
                }
            }
        }
        foreach ((Key key, KeyboardKey native) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(native))
            {
                _keysPressed.Add(key);
            }
            if (Raylib.IsKeyReleased(native))
            {
                _keysReleased.Add(key);
            }
        }
        SamplePad();
    }

    public void Poll(InputFrame frame, ScreenInfo screen)
    {
        Sample();
        frame.QuitRequested = _quit;
        if (_toggleFullScreen)
        {
            _window.ToggleFullScreen();
        }
        PollScreen(screen);
        PollFocus(frame);

        frame.PointerPressed = _pointerPressed;
        frame.PointerReleased = _pointerReleased;
        frame.PointerHeld = _buttons is null ? Raylib.IsMouseButtonDown(MouseButton.Left) : _held;
        Vector2 mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X, screen.Height - mouse.Y);
        frame.KeysPressed.AddRange(_keysPressed);
        frame.KeysReleased.AddRange(_keysReleased);
        frame.PadButtonsPressed.AddRange(_padPressed);
        frame.PadButtonsReleased.AddRange(_padReleased);
        frame.PadStick = _pad < 0 ? Vector2.Zero : new Vector2(
            Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));

        _quit = _toggleFullScreen = _pointerPressed = _pointerReleased = false;
        _keysPressed.Clear();
        _keysReleased.Clear();
        _padPressed.Clear();
        _padReleased.Clear();
    }

    /// <summary>raylib's number of the gamepad read, or -1.</summary>
    public int Pad => _pad;

    public void Dispose() => _buttons?.Dispose();

    // A pad that goes away lets go of what was held on it; the next one connected takes over.
    private void SamplePad()
    {
        int pad = PadMap.FirstConnected();
        if (pad != _pad)
        {
            if (_pad >= 0)
            {
                Log.Info(pad >= 0 ? $"[Input] Gamepad '{Raylib.GetGamepadName_(pad)}' is used now." : "[Input] The gamepad was disconnected.");
            }
            else
            {
                Log.Info($"[Input] Gamepad '{Raylib.GetGamepadName_(pad)}' connected.");
            }
            _padReleased.UnionWith(_padHeld);
            _padHeld.Clear();
            _pad = pad;
        }
        if (_pad < 0)
        {
            return;
        }
        foreach ((PadButton button, GamepadButton native) in PadMap.Pairs)
        {
            if (Raylib.IsGamepadButtonPressed(_pad, native))
            {
                _padPressed.Add(button);
                _padHeld.Add(button);
            }
            if (Raylib.IsGamepadButtonReleased(_pad, native))
            {
                _padReleased.Add(button);
                _padHeld.Remove(button);
            }
        }
    }

    private void OnButton(bool down)
    {
        if (down == _held || (down && !(Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())))
        {
            return;
        }
        _held = down;
        if (down)
        {
            _pointerPressed = true;
        }
        else
        {
            _pointerReleased = true;
        }
    }

    private void PollScreen(ScreenInfo screen)
    {
        if (screen.TakePendingResolution() is var (requestedWidth, requestedHeight, fullScreen))
        {
            _window.SetResolution(requestedWidth, requestedHeight, fullScreen);
        }
        if (screen.TakePendingFullScreen() is bool full && full != _window.IsFullScreen)
        {
            _window.ToggleFullScreen();
        }
        _window.Scale.Update();
        int width = _window.Width;
        int height = _window.Height;
        if (width != screen.Width || height != screen.Height)
        {
            screen.Resize(width, height);
        }
        screen.SetFullScreen(_window.IsFullScreen);
        screen.SetDpi(Raylib.GetWindowScaleDPI().X * 96f);
    }

    private void PollFocus(InputFrame frame)
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused != _focused)
        {
            _focused = focused;
            frame.PauseChanged = !focused;
        }
    }
}
