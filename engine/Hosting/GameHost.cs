namespace Vantaro.Engine;

/// <summary>
/// Owns a runtime and drives its frames. The desktop host runs a window loop; the headless host steps
/// frames on demand with a fixed delta.
/// </summary>
public abstract class GameHost : IDisposable
{
    /// <summary>Starts the host's runtime with the options and registers the game's scenes on it.</summary>
    protected GameHost(EngineOptions options, Action<SceneManager>? registerScenes)
    {
        Runtime = new EngineRuntime(options);
        registerScenes?.Invoke(Runtime.Scenes);
    }

    /// <summary>Takes a runtime that was set up elsewhere, its scenes registered, and makes it current on this flow.</summary>
    private protected GameHost(EngineRuntime runtime)
    {
        Runtime = runtime;
        Vantaro.Engine.Runtime.Adopt(runtime);
    }

    /// <summary>The host's runtime.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>What the runtime's frame draws and poses; a headless test reads it to see what would be drawn.</summary>
    public SceneWorld World => Runtime.World;

    /// <summary>Loads the first scene before any frame runs.</summary>
    public void Start(int sceneIndex = 0)
    {
        if (Runtime.Scenes.GetDefinition(sceneIndex) is null)
        {
            Log.Error($"[GameHost.Start] There is no scene at build index {sceneIndex}; the build list has {Runtime.Scenes.Count}.");
            return;
        }
        Runtime.LoadSceneNow(sceneIndex);
    }

    /// <summary>Disposes the runtime.</summary>
    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
