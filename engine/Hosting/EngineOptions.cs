namespace Vantaro.Engine;

/// <summary>How a runtime is set up: folders, clocks and devices. Hosts fill it in.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder that resource paths are relative to; defaults to "Resources" beside the executable.</summary>
    public string ResourcesPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly string? _persistentDataPath;

    /// <summary>The game's maker and name; the default data folder is named after them. Defaults to the entry assembly's.</summary>
    public AppIdentity Identity { get; init; } = AppIdentity.FromEntryAssembly();

    /// <summary>Per-user data folder; defaults to the OS's local application data, then <see cref="Identity"/>'s company and product.</summary>
    public string PersistentDataPath
    {
        get => _persistentDataPath ?? AppInfo.DefaultPersistentDataPath(Identity);
        init => _persistentDataPath = value;
    }

    /// <summary>Source of the real-time clock in seconds; defaults to a stopwatch started with the runtime.</summary>
    public Func<double>? RealClock { get; init; }

    /// <summary>Where the runtime's input comes from; null reads no input.</summary>
    public IInputDevice? Input { get; init; }

    internal IFrameRenderer? Renderer { get; init; }

    /// <summary>False leaves the pose pass out of every frame (see <see cref="HeadlessOptions.EvaluatePoses"/>).</summary>
    internal bool EvaluatePoses { get; init; } = true;

    /// <summary>The sound output; null plays through a <see cref="NullAudioDevice"/>.</summary>
    internal IAudioDevice? Audio { get; init; }

    /// <summary>Screen width in pixels until a host reports the real size.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Screen height in pixels until a host reports the real size.</summary>
    public int ScreenHeight { get; init; } = 720;
}
