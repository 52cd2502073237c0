using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard once per frame: the left button as the primary pointer
/// (position with the origin at the bottom-left), the engine's keys, the window size, and focus
/// changes as pause and resume, and applies resolution requests to the window. Escape and the window's close button ask to quit; F11 toggles full screen.
/// </summary>
internal sealed class DesktopInput : IInputDevice
{
    private readonly DesktopWindow _window;
    private bool _focused = true;

    public DesktopInput(DesktopWindow window)
    {
        _window = window;
    }

    public void Poll(InputFrame frame, ScreenInfo screen)
    {
        if (Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            frame.QuitRequested = true;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _window.ToggleFullScreen();
        }
        PollScreen(screen);
        PollFocus(frame);

        frame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(mouse.X, screen.Height - mouse.Y);

        foreach ((Key key, KeyboardKey native) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(native))
            {
                frame.KeysPressed.Add(key);
            }
            if (Raylib.IsKeyReleased(native))
            {
                frame.KeysReleased.Add(key);
            }
        }
    }

    private void PollScreen(ScreenInfo screen)
    {
        if (screen.TakePendingResolution() is var (requestedWidth, requestedHeight, fullScreen))
        {
            _window.SetResolution(requestedWidth, requestedHeight, fullScreen);
        }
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
