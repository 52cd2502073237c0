using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The native window and its OpenGL context: opened once per process, resizable, with vsync where the
/// driver offers it. It paces frames to the engine's frame-rate target itself, polling the window's
/// events about every millisecond while it waits, so that a click shorter than a frame is not lost.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private const int DEFAULT_FRAME_RATE = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameInterval = 1.0 / DEFAULT_FRAME_RATE;
    private double _nextFrameAt;
    private bool _closed;
    private Vector2 _windowedAt;

    private DesktopWindow()
    {
    }

    /// <summary>
    /// Sets the native libraries' environment defaults (rasteriser threads, no compose table). Runs
    /// before the process's first OpenGL context, the display check's included, and before any worker
    /// thread could read the environment while it changes.
    /// </summary>
    public static void PrepareEnvironment()
    {
        SoftwareRasteriser.LimitThreads();
        ComposeSequences.LeaveEmpty();
    }

    /// <summary>The smallest content the window can be resized to, in interface units.</summary>
    public const int MIN_WIDTH = 160;
    public const int MIN_HEIGHT = 90;

    // The size a window opens at before it is placed.
    private const int PROVISIONAL_WIDTH = 1280;
    private const int PROVISIONAL_HEIGHT = 720;
    private const double SETTLE_SECONDS = 0.25;

    /// <summary>
    /// Opens the window hidden, at <paramref name="size"/> (interface units) or a provisional size,
    /// with its OpenGL context current on this thread; <see cref="Show"/> places and shows it. Throws a
    /// <see cref="WindowUnavailableException"/> when the display offers no OpenGL 3.3 context.
    /// </summary>
    public static DesktopWindow Open(string title, (int Width, int Height)? size, string iconFolder)
    {
        // Hidden until it is placed, so the player never sees it jump.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | DisplayScale.WindowFlag);
        (int width, int height) = size ?? (PROVISIONAL_WIDTH, PROVISIONAL_HEIGHT);
        // raylib reports a failed start in several warning lines of its own; the exception says it once.
        using (RaylibLogQuiet.Enter())
        {
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("The window could not be opened: the display offers no OpenGL 3.3 context.");
        }
        // Escape quits through the engine, so the game sees a normal quit request.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        WindowIcon.Apply(iconFolder);
        var window = new DesktopWindow();
        window.Scale.Update();
        return window;
    }

    /// <summary>
    /// Sizes and places the window, at <paramref name="size"/> centred when one is asked for, else
    /// where <paramref name="placement"/> puts it, full screen when it was left so, and shows it.
    /// </summary>
    public void Show(WindowPlacement placement, (int Width, int Height)? size)
    {
        Place(placement, size);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (size is null && placement.KeptFullScreen)
        {
            // Over the placed window, which comes back when full screen ends.
            ToggleFullScreen();
        }
    }

    /// <summary>How interface units map to the window's pixels.</summary>
    public DisplayScale Scale { get; } = new();

    /// <summary>The window's content width in interface units.</summary>
    public int Width => Scale.ToInterface(Raylib.GetScreenWidth());

    public int Height => Scale.ToInterface(Raylib.GetScreenHeight());

    public bool IsFullScreen { get; private set; }

    /// <summary>Seconds since the window opened, read from the wall clock.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Follows the engine's frame-rate target; -1 (left to the host) means 60.</summary>
    public void ApplyFrameRate(int target) => _frameInterval = 1.0 / (target > 0 ? target : DEFAULT_FRAME_RATE);

    /// <summary>
    /// How close to the next frame the wait stops sleeping whole milliseconds and only yields (on an
    /// idle core, a spin). A sleep of one millisecond can last well over one here, and a frame that
    /// starts late shows in the frame times: 1.2 ms spun less (0.05 of a core) but made 1 % of the
    /// frames 19 ms long instead of 17.
    /// </summary>
    internal const double YIELD_SECONDS = 0.002;

    /// <summary>
    /// Waits until the next frame is due. The window's events are polled about every millisecond
    /// meanwhile, and <paramref name="afterEventPoll"/> reads them after each poll: the window keeps
    /// only the state of the last poll, so a press and release between two polls would vanish.
    /// </summary>
    public void WaitForNextFrame(Action afterEventPoll)
    {
        afterEventPoll();
        // A steady cadence; after a frame that ran late, the next one starts at once and the cadence restarts.
        _nextFrameAt = Math.Max(_nextFrameAt + _frameInterval, Now);
        while (Now < _nextFrameAt)
        {
            Thread.Sleep(_nextFrameAt - Now > YIELD_SECONDS ? 1 : 0);
            Raylib.PollInputEvents();
            afterEventPoll();
        }
    }

    /// <summary>Switches between the window and a borderless window covering the monitor, at the desktop's resolution.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen)
        {
            _windowedAt = Raylib.GetWindowPosition();
        }
        Raylib.ToggleBorderlessWindowed();
        if (IsFullScreen)
        {
            // raylib puts the window back where it last moved it itself, not where the player or the placement did.
            Raylib.SetWindowPosition((int)_windowedAt.X, (int)_windowedAt.Y);
        }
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
            Raylib.SetWindowSize(monitorWidth > 0 ? Math.Min(Scale.ToWindow(width), monitorWidth) : Scale.ToWindow(width),
                monitorHeight > 0 ? Math.Min(Scale.ToWindow(height), monitorHeight) : Scale.ToWindow(height));
        }
    }

    /// <summary>Where the window's content is now; null while it covers the screen or is minimised.</summary>
    public WindowSpot? Spot
    {
        get
        {
            if (IsFullScreen || Raylib.IsWindowMinimized())
            {
                return null;
            }
            int monitor = Raylib.GetCurrentMonitor();
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Vector2 position = Raylib.GetWindowPosition();
            return new WindowSpot(monitor, (int)(position.X - origin.X), (int)(position.Y - origin.Y));
        }
    }

    // Sizes the window (the size asked for, else the placement's) and puts it where it was left, else
    // centres it in the work area.
    private void Place(WindowPlacement placement, (int Width, int Height)? size)
    {
        ScreenRect[] monitors = WorkArea.Monitors();
        if (size is null && placement.KeptMonitor(monitors.Length) is int kept && kept != Raylib.GetCurrentMonitor())
        {
            // On the monitor it was left on first, so the size fits that monitor's work area.
            Raylib.SetWindowPosition(monitors[kept].X, monitors[kept].Y);
        }
        (ScreenRect Area, WindowFrame Frame)? found = WorkArea.Find(Scale.Units);
        (int width, int height) = size ?? (found is { } known ? placement.ChooseSize(known.Area, known.Frame, Scale.Units) : (Width, Height));
        int windowWidth = Scale.ToWindow(width);
        int windowHeight = Scale.ToWindow(height);
        if (Raylib.GetScreenWidth() != windowWidth || Raylib.GetScreenHeight() != windowHeight)
        {
            Raylib.SetWindowSize(windowWidth, windowHeight);
        }
        if (size is null && placement.ChoosePosition(monitors, windowWidth, windowHeight) is (int keptX, int keptY))
        {
            Raylib.SetWindowPosition(keptX, keptY);
        }
        else if (found is { } place)
        {
            (int x, int y) = WindowPlacement.Centre(place.Area, place.Frame, windowWidth, windowHeight);
            Raylib.SetWindowPosition(x, y);
        }
        // The desktop answers a new size with an event; the first frame should be drawn at it.
        double until = Now + SETTLE_SECONDS;
        while (Raylib.GetRenderWidth() != windowWidth && Now < until)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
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
