using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Runs the engine in a native window: each frame polls the window's input, runs the engine's frame
/// (which draws through the render passes) and presents it, at the engine's frame-rate target.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly DesktopWindow _window;
    private readonly DesktopRenderer _renderer;
    private readonly DesktopInput _input;
    private double _lastFrameAt = double.NaN;
    private readonly DesktopHostOptions _options;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display or no OpenGL.</summary>
    public DesktopHost(Action<SceneManager>? registerScenes, DesktopHostOptions? options = null)
        : this(options ?? new DesktopHostOptions(), registerScenes)
    {
    }

    private DesktopHost(DesktopHostOptions options, Action<SceneManager>? registerScenes)
        : this(options, registerScenes, OpenWindow(options))
    {
    }

    private DesktopHost(DesktopHostOptions options, Action<SceneManager>? registerScenes,
        (DesktopWindow Window, DesktopRenderer Renderer, DesktopInput Input) devices)
        : base(CreateEngineOptions(options, devices), registerScenes)
    {
        _options = options;
        _window = devices.Window;
        _renderer = devices.Renderer;
        _input = devices.Input;
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Loads the first scene and runs frames until a quit request or the frame limit.</summary>
    public void Run(int sceneIndex = 0)
    {
        Start(sceneIndex);
        while (RunFrame())
        {
        }
    }

    /// <summary>Runs and presents one frame; false once it was the last one.</summary>
    public bool RunFrame()
    {
        _window.ApplyFrameRate(Runtime.Time.TargetFrameRate);
        double now = _window.Now;
        float delta = double.IsNaN(_lastFrameAt) ? 0f : (float)(now - _lastFrameAt);
        _lastFrameAt = now;
        Raylib.BeginDrawing();
        Runtime.RunFrame(delta);
        FramesRun++;
        bool last = Runtime.QuitRequested || FramesRun >= _options.FrameLimit;
        if (last && _options.ScreenshotPath is string path)
        {
            // The back buffer holds the finished frame until it is presented.
            PngEncoder.Save(_renderer.Capture(), path);
            Log.Info($"[DesktopHost] Saved the last frame to '{path}'.");
        }
        Raylib.EndDrawing();
        if (!last)
        {
            _window.WaitForNextFrame(_input.Sample);
        }
        return !last;
    }

    public override void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        base.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }

    private static (DesktopWindow, DesktopRenderer, DesktopInput) OpenWindow(DesktopHostOptions options)
    {
        DesktopWindow window = DesktopWindow.Open(options.Title, options.Width, options.Height);
        try
        {
            return (window, new DesktopRenderer(ResourcesPath(options)), new DesktopInput(window));
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static EngineOptions CreateEngineOptions(DesktopHostOptions options,
        (DesktopWindow Window, DesktopRenderer Renderer, DesktopInput Input) devices) => new()
    {
        ResourcesPath = ResourcesPath(options),
        Input = options.InputWrapper is { } wrap ? wrap(devices.Input) : devices.Input,
        Renderer = devices.Renderer,
        ScreenWidth = devices.Window.Width,
        ScreenHeight = devices.Window.Height,
    };

    private static string ResourcesPath(DesktopHostOptions options) =>
        options.ResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources");
}
