using System.Runtime.ExceptionServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The desktop host's start. The window and its OpenGL context open on the calling thread, the slowest
/// step; meanwhile workers check the display, open the sound output and set up the runtime (data
/// folder, settings, the device's facts, the game's scenes and the window's kept placement), which
/// touch no OpenGL. The window is shown once both are done. A failure is the one the sequential start
/// would have met first: the runtime's and the scenes' before the display's.
/// </summary>
internal sealed record DesktopLaunch(DesktopHostOptions Options, EngineRuntime Runtime, WindowPlacement Placement,
    DesktopWindow Window, DesktopRenderer Renderer, RaylibAudioDevice? Audio)
{
    private static Task<DisplayProbe.Answer>? _displayCheckAhead;

    /// <summary>Starts the display check before the host is made; the next launch takes its answer.</summary>
    public static void CheckDisplayAhead() => _displayCheckAhead ??= StartDisplayCheck();

    // Before any worker could read the environment while it changes.
    private static Task<DisplayProbe.Answer> StartDisplayCheck()
    {
        DesktopWindow.PrepareEnvironment();
        return DisplayProbe.Start();
    }

    /// <summary>
    /// Sets everything up and shows the window. Throws an <see cref="UnknownSceneException"/> when the
    /// start scene is not in the build, the runtime's own errors (a data folder that cannot be used),
    /// then a <see cref="WindowUnavailableException"/> when there is no display or no OpenGL; nothing
    /// is left open then.
    /// </summary>
    public static DesktopLaunch Run(DesktopHostOptions options, Action<SceneManager>? registerScenes)
    {
        Task<DisplayProbe.Answer> displayCheck = Interlocked.Exchange(ref _displayCheckAhead, null) ?? StartDisplayCheck();
        Task<RaylibAudioDevice?> audio = Task.Run(RaylibAudioDevice.TryOpen);
        Task<(EngineRuntime, WindowPlacement)> setUp = Task.Run(() => SetUp(options, registerScenes));
        (int, int)? size = options.Width is int width && options.Height is int height ? (width, height) : null;
        string resources = DesktopHost.ResourcesPath(options);
        DesktopWindow? window = null;
        DesktopRenderer? renderer = null;
        try
        {
            using (DisplayProbe.Answer display = DisplayProbe.Finish(displayCheck))
            {
                if (display.Problem is string problem)
                {
                    throw new WindowUnavailableException(problem);
                }
                window = DesktopWindow.Open(options.Title ?? options.Identity.ProductName, size, Path.Combine(resources, options.IconFolder));
            }
            renderer = new DesktopRenderer(resources, window.Scale);
            (EngineRuntime runtime, WindowPlacement placement) = setUp.GetAwaiter().GetResult();
            window.Show(placement, size);
            return new DesktopLaunch(options, runtime, placement, window, renderer, audio.GetAwaiter().GetResult());
        }
        catch (Exception e)
        {
            Abandon(setUp, audio, window, renderer);
            // The runtime's error is the one a start that set it up first would have met.
            if (setUp.Exception?.InnerException is Exception first && first != e)
            {
                ExceptionDispatchInfo.Throw(first);
            }
            throw;
        }
    }

    // The engine's runtime with the game's scenes: what the first scene needs besides the window.
    private static (EngineRuntime, WindowPlacement) SetUp(DesktopHostOptions options, Action<SceneManager>? registerScenes)
    {
        var runtime = new EngineRuntime(DesktopHost.CreateEngineOptions(options));
        try
        {
            registerScenes?.Invoke(runtime.Scenes);
            if (runtime.Scenes.GetDefinition(options.StartScene) is null)
            {
                throw new UnknownSceneException(options.StartScene, runtime.Scenes);
            }
            return (runtime, new WindowPlacement(runtime.Settings));
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    private static void Abandon(Task<(EngineRuntime, WindowPlacement)> setUp, Task<RaylibAudioDevice?> audio, DesktopWindow? window, DesktopRenderer? renderer)
    {
        renderer?.Dispose();
        window?.Dispose();
        // The workers are waited for, so nothing they open outlives the failed start.
        if (Finished(setUp) is (EngineRuntime runtime, _))
        {
            runtime.Dispose();
        }
        Finished(audio)?.Dispose();
    }

    private static T? Finished<T>(Task<T> task)
    {
        ((Task)task).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        return task.IsCompletedSuccessfully ? task.Result : default;
    }
}
