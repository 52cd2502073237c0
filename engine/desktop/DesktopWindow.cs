using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The native window and its OpenGL context: opened once per process, resizable, with vsync where the
/// driver offers it and the frame-rate target of the engine's clock.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private const int DEFAULT_FRAME_RATE = 60;

    private int _appliedFrameRate;
    private bool _closed;

    private DesktopWindow()
    {
    }

    /// <summary>Opens the window or says in one sentence why it cannot; never waits for a display.</summary>
    public static DesktopWindow Open(string title, int width, int height)
    {
        if (DisplayProbe.FindProblem() is string problem)
        {
            throw new WindowUnavailableException(problem);
        }

        // raylib reports a failed start in several warning lines of its own; the exception says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: the display offers no OpenGL 3.3 context.");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Escape quits through the engine, so the game sees a normal quit request.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 90);
        var window = new DesktopWindow();
        window.ApplyFrameRate(-1);
        return window;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool IsFullScreen { get; private set; }

    /// <summary>Follows the engine's frame-rate target; -1 (left to the host) means 60.</summary>
    public void ApplyFrameRate(int target)
    {
        int rate = target > 0 ? target : DEFAULT_FRAME_RATE;
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            _appliedFrameRate = rate;
        }
    }

    /// <summary>Switches between the window and a borderless window covering the monitor, at the desktop's resolution.</summary>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullScreen = !IsFullScreen;
    }

    /// <summary>
    /// Full screen covers the monitor at the desktop's resolution; otherwise the window takes the size,
    /// kept within the monitor.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            ToggleFullScreen();
        }
        if (!fullScreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int monitorWidth = Raylib.GetMonitorWidth(monitor);
            int monitorHeight = Raylib.GetMonitorHeight(monitor);
            Raylib.SetWindowSize(monitorWidth > 0 ? Math.Min(width, monitorWidth) : width,
                monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);
        }
    }

    public void Dispose()
    {
        if (!_closed)
        {
            _closed = true;
            Raylib.CloseWindow();
        }
    }
}
