namespace Vantaro.Ingame;

/// <summary>The rows of the screens above the ride: what choosing or adjusting each one does is the player menus' part.</summary>
public enum MenuItem
{
    Resume,
    Settings,
    Quit,
    MusicVolume,
    EffectsVolume,
    FullScreen,
    Language,
    Analytics,
    ResetProgress,
    Back,
    Yes,
    No,
}
