namespace Vantaro.Engine.Desktop;

/// <summary>A rectangle in the desktop's screen coordinates (pixels on Windows and X11, points on macOS).</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height);
