using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The part of the window's monitor that windows may cover (without task bars, docks and panels) and
/// the frame the desktop draws around the window. Windows tells both; X11 tells the work area when the
/// desktop publishes it; elsewhere the monitor stands in for the work area and a title bar's height for the frame.
/// </summary>
internal static class WorkArea
{
    // A title bar's height in interface units, where the desktop cannot tell before the window is shown.
    private const int NOMINAL_TITLE_BAR = 32;

    /// <summary>
    /// The work area and frame of the open window, in screen coordinates; <paramref name="scale"/> (screen
    /// coordinates per interface unit) sizes a title bar the desktop does not tell. Null when no monitor is known.
    /// </summary>
    public static (ScreenRect Area, WindowFrame Frame)? Find(float scale)
    {
        int monitor = Raylib.GetCurrentMonitor();
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return null;
        }
        if (OperatingSystem.IsWindows() && Win32WorkArea.Find() is { } windows)
        {
            return windows;
        }
        ScreenRect area = OperatingSystem.IsLinux() ? X11WorkArea.Find(screen) ?? screen : screen;
        return (area, new WindowFrame(0, (int)MathF.Ceiling(NOMINAL_TITLE_BAR * scale), 0, 0));
    }

    /// <summary>Every monitor's rectangle in screen coordinates, by raylib's monitor number.</summary>
    public static ScreenRect[] Monitors()
    {
        var monitors = new ScreenRect[Raylib.GetMonitorCount()];
        for (int i = 0; i < monitors.Length; i++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }
}
