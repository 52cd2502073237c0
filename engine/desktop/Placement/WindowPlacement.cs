namespace Vantaro.Engine.Desktop;

/// <summary>
/// Where the window opens and what of it is kept across launches. The first window fits the screen it
/// opens on: at most 80 % of the work area with its frame, 16:9, centred. The size the player leaves
/// is kept in the settings store and taken again, within the work area, at the next launch.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WIDTH_KEY = "window_width";
    public const string HEIGHT_KEY = "window_height";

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

    /// <summary>Keeps the size the window has, in interface units, unless it covers the screen.</summary>
    public void Remember(int width, int height, bool fullScreen)
    {
        if (fullScreen || width < DesktopWindow.MIN_WIDTH || height < DesktopWindow.MIN_HEIGHT)
        {
            return;
        }
        if (_settings.GetInt(WIDTH_KEY) != width || _settings.GetInt(HEIGHT_KEY) != height)
        {
            _settings.SetInt(WIDTH_KEY, width);
            _settings.SetInt(HEIGHT_KEY, height);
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
}
