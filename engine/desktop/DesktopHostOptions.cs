namespace Vantaro.Engine.Desktop;

/// <summary>Settings of a desktop host: the window and the automation switches.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The game's maker and name: the data folder is named after them. Defaults to the entry assembly's company and product.</summary>
    public AppIdentity Identity { get; init; } = AppIdentity.FromEntryAssembly();

    /// <summary>The window's title; null shows the product name of <see cref="Identity"/>.</summary>
    public string? Title { get; init; }

    /// <summary>Window width in interface units; null (with <see cref="Height"/>) lets the window fit the screen or take the size last left.</summary>
    public int? Width { get; init; }

    /// <summary>
    /// Window height in interface units; null (with <see cref="Width"/>) lets the window fit the screen or take the size
    /// last left.
    /// </summary>
    public int? Height { get; init; }

    /// <summary>Folder within the resources of the window icon's PNGs, one per size.</summary>
    public string IconFolder { get; init; } = "Icon";

    /// <summary>Build index of the scene <see cref="DesktopHost.Run"/> starts in.</summary>
    public int StartScene { get; init; }

    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where to save a PNG of the last frame drawn; null saves none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write one line of frame time, engine time and allocation per frame; null writes none.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Wraps the window's input device, e.g. with a built-in player; null uses the window's input as it is.</summary>
    public Func<IInputDevice, IInputDevice>? InputWrapper { get; init; }

    /// <summary>A recording to play back in the window instead of its input, at the recorded steps; null plays the game.</summary>
    public InputReplay? Replay { get; init; }

    /// <summary>Resources folder; defaults to "Resources" beside the executable.</summary>
    public string? ResourcesPath { get; init; }

    /// <summary>Persistent data folder; null uses the default (see <see cref="AppInfo.DefaultPersistentDataPath"/>).</summary>
    public string? PersistentDataPath { get; init; }
}
