using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Runs the engine in a native window: each frame polls the window's input, runs the engine's frame
/// (which draws through the render passes and feeds the audio device) and presents it, at the engine's
/// frame-rate target. Without a sound output device the game runs silently on the null device.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly DesktopWindow _window;
    private readonly DesktopRenderer _renderer;
    private readonly DesktopInput _input;
    private readonly RaylibAudioDevice? _audio;
    private double _lastFrameAt = double.NaN;
    private readonly DesktopHostOptions _options;
    private readonly WindowPlacement _placement;
    private FrameTimesFile? _frameTimes;
    private readonly FrameStepRounding _steps = new();
    private bool _disposed;

    /// <summary>
    /// Sets up the engine with the scenes and opens the window. Throws, before the window is shown, an
    /// <see cref="UnknownSceneException"/> when the start scene is not in the build; then
    /// <see cref="WindowUnavailableException"/> when there is no display or no OpenGL.
    /// </summary>
    public DesktopHost(Action<SceneManager>? registerScenes, DesktopHostOptions? options = null)
        : this(DesktopLaunch.Run(options ?? new DesktopHostOptions(), registerScenes))
    {
    }

    private DesktopHost(DesktopLaunch launch)
        : base(launch.Runtime)
    {
        _options = launch.Options;
        _placement = launch.Placement;
        _window = launch.Window;
        _renderer = launch.Renderer;
        _input = new DesktopInput(_window);
        Rumble = new PadRumble(() => _input.Pad);
        Runtime.InputDevice = _options.Replay ?? (_options.InputWrapper is { } wrap ? wrap(_input) : _input);
        Runtime.Renderer = _renderer;
        Runtime.Screen.Resize(_window.Width, _window.Height);
        Runtime.Screen.SetFullScreen(_window.IsFullScreen);
        _audio = UseAudio(launch.Audio);
        if (_audio is not null)
        {
            Runtime.Audio.Device = _audio;
        }
    }

    /// <summary>
    /// Starts checking, on a worker, that a window can open, before the host is made: called first
    /// thing in Main, the check runs while the game reads its options. The next host takes its answer;
    /// without this call the host starts the check itself.
    /// </summary>
    public static void CheckDisplayAhead() => DesktopLaunch.CheckDisplayAhead();

    /// <summary>The motors of the gamepad the game reads.</summary>
    public PadRumble Rumble { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The first frame of the replay whose ride state differed from the recording; null while none did.</summary>
    public int? ReplayDriftedAt => _options.Replay?.DriftedAt;

    /// <summary>F3 shows and hides the frame-time readout (development builds).</summary>
    public bool OffersFrameReadout { get; set; }

    /// <summary>Loads the start scene and runs frames until a quit request or the frame limit.</summary>
    public void Run()
    {
        if (_options.FrameTimesPath is string frameTimes)
        {
            _frameTimes = FrameTimesFile.Open(frameTimes);
        }
        Start(_options.StartScene);
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs and presents one frame; false once it was the last one.</summary>
    public bool RunFrame()
    {
        _window.ApplyFrameRate(Runtime.Time.TargetFrameRate);
        double now = _window.Now;
        double measured = double.IsNaN(_lastFrameAt) ? 0 : now - _lastFrameAt;
        _lastFrameAt = now;
        // A launch's replay, or one the game plays inside itself: its frames run at the recorded steps.
        InputReplay? replay = Runtime.InputDevice as InputReplay;
        float delta = replay is not null && replay.Advance(out float recorded) ? recorded : _steps.Round(measured);
        Raylib.BeginDrawing();
        _window.Scale.ApplyToDrawing();
        Runtime.RunFrame(delta);
        replay?.EndFrame();
        FramesRun++;
        _frameTimes?.Add(Runtime.LastFrame);
        if (OffersFrameReadout && Runtime.Input.IsKeyDown(Key.F3))
        {
            _renderer.Readout.Visible = !_renderer.Readout.Visible;
        }
        // A replay ends with its recording, or when its window is closed.
        bool last = Runtime.QuitRequested || FramesRun >= _options.FrameLimit
            || _options.Replay is { } launched && (launched.IsFinished || Raylib.WindowShouldClose());
        if (last && _options.ScreenshotPath is string path)
        {
            // The back buffer holds the finished frame until it is presented.
            PngEncoder.Save(_renderer.Capture(), path);
            Log.Info($"[DesktopHost] Saved the last frame to '{path}'.");
        }
        Raylib.EndDrawing();
        if (!last)
        {
            if (FramesRun == 1)
            {
                // The first frame is on screen without waiting for the 3D shader; it compiles in this frame's spare time.
                _renderer.PrepareScene();
            }
            _window.WaitForNextFrame(_input.Sample);
        }
        return !last;
    }

    /// <summary>
    /// Keeps the window's place and size for the next launch, disposes the runtime (which writes the settings), then closes
    /// the window, the gamepad and the sound output.
    /// </summary>
    public override void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _frameTimes?.Dispose();
        // Kept before the runtime writes the settings for the last time.
        _placement.Remember(_window.Width, _window.Height, _window.IsFullScreen, _window.Spot);
        base.Dispose();
        _renderer.Dispose();
        // The window goes first: closing the sound output can wait for the sound server (up to
        // its bound), and the player should not watch a window that no longer answers meanwhile.
        Rumble.Dispose();
        _input.Dispose();
        _window.Dispose();
        _audio?.Dispose();
    }

    private static RaylibAudioDevice? UseAudio(RaylibAudioDevice? audio)
    {
        if (audio is null)
        {
            Log.Info("[Audio] No sound output device could be opened; the game runs without sound.");
        }
        return audio;
    }

    internal static EngineOptions CreateEngineOptions(DesktopHostOptions options) => new()
    {
        ResourcesPath = ResourcesPath(options),
        // The window's own size replaces this once it is open.
        ScreenWidth = options.Width ?? 1280,
        ScreenHeight = options.Height ?? 720,
        Identity = options.Identity,
        PersistentDataPath = options.PersistentDataPath ?? AppInfo.DefaultPersistentDataPath(options.Identity),
    };

    internal static string ResourcesPath(DesktopHostOptions options) => options.ResourcesPath ?? DefaultResourcesPath();

    // Beside the executable; in a macOS application bundle, the bundle's Contents/Resources.
    private static string DefaultResourcesPath()
    {
        string executableFolder = AppContext.BaseDirectory;
        var contents = new DirectoryInfo(Path.TrimEndingDirectorySeparator(executableFolder)).Parent;
        return OperatingSystem.IsMacOS() && contents is { Name: "Contents", Parent.Name: var bundle } && bundle.EndsWith(".app", StringComparison.Ordinal)
            && Path.GetFileName(Path.TrimEndingDirectorySeparator(executableFolder)) == "MacOS"
            ? Path.Combine(contents.FullName, "Resources")
            : Path.Combine(executableFolder, "Resources");
    }
}
