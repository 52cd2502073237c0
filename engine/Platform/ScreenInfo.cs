namespace Vantaro.Engine;

/// <summary>The drawing surface: size in pixels, the safe area (origin bottom-left) and pixel density.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;

    public int Height { get; internal set; } = 720;

    /// <summary>The part of the screen not covered by notches or system bars, origin at the bottom-left.</summary>
    public Rect SafeArea { get; internal set; } = new(0, 0, 1280, 720);

    public float Dpi { get; internal set; } = 96f;

    public bool FullScreen { get; internal set; }

    /// <summary>Sets the size; the safe area becomes the whole screen unless given.</summary>
    public void Resize(int width, int height, Rect? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }

    public void SetFullScreen(bool fullScreen) => FullScreen = fullScreen;

    public void SetDpi(float dpi) => Dpi = dpi > 0f ? dpi : 96f;
}
