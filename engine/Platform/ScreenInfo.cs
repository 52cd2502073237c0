namespace Vantaro.Engine;

/// <summary>The drawing surface: size in pixels, the safe area (origin bottom-left) and pixel density.</summary>
public sealed class ScreenInfo
{
    /// <summary>Screen width in pixels.</summary>
    public int Width { get; internal set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int Height { get; internal set; } = 720;

    /// <summary>The part of the screen not covered by notches or system bars, origin at the bottom-left.</summary>
    public Rect SafeArea { get; internal set; } = new(0, 0, 1280, 720);

    /// <summary>Pixels per inch of the display; 96 where the system does not say.</summary>
    public float Dpi { get; internal set; } = 96f;

    /// <summary>True while the window fills the screen.</summary>
    public bool FullScreen { get; internal set; }

    /// <summary>Sets the size; the safe area becomes the whole screen unless given.</summary>
    public void Resize(int width, int height, Rect? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }

    internal void SetFullScreen(bool fullScreen) => FullScreen = fullScreen;

    /// <summary>The render size and full-screen switch asked for and not yet applied by the host.</summary>
    internal (int Width, int Height, bool FullScreen)? PendingResolution { get; private set; }

    /// <summary>
    /// Asks the host for a render size and full-screen switch; applied at the next input poll (the
    /// desktop host sizes its window, the headless host its screen).
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen) =>
        PendingResolution = (Math.Max(1, width), Math.Max(1, height), fullScreen);

    /// <summary>Hands the pending resolution request to the host that applies it, and clears it.</summary>
    internal (int Width, int Height, bool FullScreen)? TakePendingResolution()
    {
        (int, int, bool)? request = PendingResolution;
        PendingResolution = null;
        return request;
    }

    /// <summary>Full screen asked for and not yet applied by the host, which keeps the window's own size for when it ends.</summary>
    internal bool? PendingFullScreen { get; private set; }

    /// <summary>Asks the host to go full screen or back to the window; applied at the next input poll.</summary>
    public void RequestFullScreen(bool fullScreen) => PendingFullScreen = fullScreen;

    /// <summary>Hands the pending full-screen request to the host that applies it, and clears it.</summary>
    internal bool? TakePendingFullScreen()
    {
        bool? request = PendingFullScreen;
        PendingFullScreen = null;
        return request;
    }

    internal void SetDpi(float dpi) => Dpi = dpi > 0f ? dpi : 96f;
}
