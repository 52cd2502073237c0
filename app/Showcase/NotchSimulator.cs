using Vantaro.Engine;

namespace Vantaro.App.Showcase;

/// <summary>
/// Pretends the screen has a notch at the top: while on, the screen's safe area stops that many
/// pixels below the top edge and a black notch shape covers the gap. The window's own safe area
/// comes back when it is switched off (or the window is resized).
/// </summary>
internal sealed class NotchSimulator : Component
{
    /// <summary>Height of the notch as a share of the screen height.</summary>
    internal float _heightShare = 0.09f;
    internal SceneNode? _notch;

    public bool IsOn { get; private set; }

    public void Toggle()
    {
        IsOn = !IsOn;
        ScreenInfo screen = Runtime.Screen;
        if (!IsOn)
        {
            screen.Resize(screen.Width, screen.Height);
        }
        _notch?.SetActive(IsOn);
    }

    protected override void OnCreated() => _notch?.SetActive(false);

    // The fitters read the safe area after the frame's updates, so it is set here, every frame,
    // in case the window was resized and the backend reset it.
    protected override void OnFrame()
    {
        if (!IsOn)
        {
            return;
        }
        ScreenInfo screen = Runtime.Screen;
        var notched = new Rect(0f, 0f, screen.Width, MathF.Round(screen.Height * (1f - _heightShare)));
        if (screen.SafeArea != notched)
        {
            screen.Resize(screen.Width, screen.Height, notched);
        }
    }
}
