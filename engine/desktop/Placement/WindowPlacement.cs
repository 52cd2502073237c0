namespace Vantaro.Engine.Desktop;

/// <summary>
/// Where the window opens and what of it is kept across launches. The first window fits the screen it
/// opens on: at most 80 % of the work area with its frame, 16:9, centred. The size, the spot on its
/// monitor and full screen the player leaves are kept in the settings store and taken again at the
/// next launch: the size within the work area, the spot only while that monitor is there and the
/// window's top edge still lies on it.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WIDTH_KEY = "window_width";
    public const string HEIGHT_KEY = "window_height";
    public const string MONITOR_KEY = "window_monitor";
    public const string X_KEY = "window_x";
    public const string Y_KEY = "window_y";
    public const string FULL_SCREEN_KEY = "window_full_screen";

    private const float SCREEN_SHARE = 0.8f;
    private const int ASPECT_WIDTH = 16;
    private const int ASPECT_HEIGHT = 9;

    private readonly SettingsStore _settings;

    public WindowPlacement(SettingsStore settings)
    {
        _settings = settings;
    }

    /// <summary>
    /// The window's content size in interface units: the kept one within the work area, else the first
    /// window's fit. <paramref name="scale"/> is the screen coordinates per interface unit.
    /// </summary>
    public (int Width, int Height) ChooseSize(ScreenRect workArea, WindowFrame frame, float scale)
    {
        var area = new ScreenRect(workArea.X, workArea.Y, (int)(workArea.Width / scale), (int)(workArea.Height / scale));
        var border = new WindowFrame((int)MathF.Ceiling(frame.Left / scale), (int)MathF.Ceiling(frame.Top / scale),
            (int)MathF.Ceiling(frame.Right / scale), (int)MathF.Ceiling(frame.Bottom / scale));
        int keptWidth = _settings.GetInt(WIDTH_KEY);
        int keptHeight = _settings.GetInt(HEIGHT_KEY);
        if (keptWidth >= DesktopWindow.MIN_WIDTH && keptHeight >= DesktopWindow.MIN_HEIGHT)
        {
            return (Math.Min(keptWidth, area.Width - border.Width), Math.Min(keptHeight, area.Height - border.Height));
        }
        return FitFirst(area, border);
    }

    /// <summary>Whether the window was left covering its monitor.</summary>
    public bool KeptFullScreen => _settings.GetInt(FULL_SCREEN_KEY) == 1;

    /// <summary>The monitor the window was left on, while there is still a monitor of that number.</summary>
    public int? KeptMonitor(int monitorCount)
    {
        int monitor = _settings.GetInt(MONITOR_KEY, -1);
        return monitor >= 0 && monitor < monitorCount ? monitor : null;
    }

    /// <summary>
    /// The kept top-left corner of the content in screen coordinates, for content of the given size in
    /// screen coordinates; null when none is kept, its monitor is gone, or the window would not be
    /// reachable there: its top edge off the monitor, or less than the smallest window's width of it on it.
    /// </summary>
    public (int X, int Y)? ChoosePosition(IReadOnlyList<ScreenRect> monitors, int width, int height)
    {
        if (KeptMonitor(monitors.Count) is not int index || !_settings.HasKey(X_KEY) || !_settings.HasKey(Y_KEY))
        {
            return null;
        }
        ScreenRect monitor = monitors[index];
        int x = monitor.X + _settings.GetInt(X_KEY);
        int y = monitor.Y + _settings.GetInt(Y_KEY);
        int across = Math.Min(x + width, monitor.X + monitor.Width) - Math.Max(x, monitor.X);
        bool reachable = y >= monitor.Y && y <= monitor.Y + monitor.Height - Math.Min(height, DesktopWindow.MIN_HEIGHT)
            && across >= Math.Min(width, DesktopWindow.MIN_WIDTH);
        return reachable ? (x, y) : null;
    }

    /// <summary>
    /// Keeps what the window is left as: full screen or not, and, unless it covers the screen or is
    /// minimised, its size in interface units and its <paramref name="spot"/>.
    /// </summary>
    public void Remember(int width, int height, bool fullScreen, WindowSpot? spot = null)
    {
        SetWhenChanged(FULL_SCREEN_KEY, fullScreen ? 1 : 0);
        if (fullScreen || width < DesktopWindow.MIN_WIDTH || height < DesktopWindow.MIN_HEIGHT)
        {
            return;
        }
        SetWhenChanged(WIDTH_KEY, width);
        SetWhenChanged(HEIGHT_KEY, height);
        if (spot is { } kept)
        {
            SetWhenChanged(MONITOR_KEY, kept.Monitor);
            SetWhenChanged(X_KEY, kept.X);
            SetWhenChanged(Y_KEY, kept.Y);
        }
    }

    /// <summary>The largest 16:9 content whose window, frame included, takes at most 80 % of the work area each way.</summary>
    public static (int Width, int Height) FitFirst(ScreenRect workArea, WindowFrame frame)
    {
        float width = Math.Min(workArea.Width * SCREEN_SHARE - frame.Width,
            (workArea.Height * SCREEN_SHARE - frame.Height) * ASPECT_WIDTH / ASPECT_HEIGHT);
        int fitted = Math.Max(DesktopWindow.MIN_WIDTH, (int)MathF.Floor(width));
        return (fitted, fitted * ASPECT_HEIGHT / ASPECT_WIDTH);
    }

    /// <summary>The content's top-left corner that centres the whole window, frame included, in the work area.</summary>
    public static (int X, int Y) Centre(ScreenRect workArea, WindowFrame frame, int width, int height) =>
        (workArea.X + (workArea.Width - width - frame.Width) / 2 + frame.Left,
            workArea.Y + Math.Max(0, (workArea.Height - height - frame.Height) / 2) + frame.Top);

    // A value written only when it changes, so a launch that changes nothing leaves the settings as they were.
    private void SetWhenChanged(string key, int value)
    {
        if (!_settings.HasKey(key) || _settings.GetInt(key) != value)
        {
            _settings.SetInt(key, value);
        }
    }
}
