namespace Vantaro.Engine;

/// <summary>
/// Scenes by build index. A load request replaces the active scene at the next frame boundary; root
/// nodes marked to survive scene loads are kept. While a scene is built, its creation hooks wait
/// until every node of the scene exists.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneDefinition> _definitions = [];
    private int? _pendingLoad;
    private Scene? _loading;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene(runtime, -1, "Untitled");
        SurvivorScene = new Scene(runtime, -1, "SurvivesSceneLoads");
    }

    /// <summary>The scene loaded now.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the root nodes that survive scene loads.</summary>
    public Scene SurvivorScene { get; }

    /// <summary>Build index of the scene loaded now.</summary>
    public int ActiveBuildIndex => ActiveScene.BuildIndex;

    /// <summary>Number of scenes in the list.</summary>
    public int Count => _definitions.Count;

    /// <summary>True while a load has been requested and not yet carried out.</summary>
    public bool IsLoadPending => _pendingLoad.HasValue;

    /// <summary>Raised after a scene has been built and its creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewNodes => _loading ?? ActiveScene;

    /// <summary>Appends a scene to the build list and returns its build index.</summary>
    public int Add(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _definitions.Add(new SceneDefinition(name, build));
        return _definitions.Count - 1;
    }

    /// <summary>The definition at a build index; null outside the list.</summary>
    public SceneDefinition? GetDefinition(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _definitions.Count ? _definitions[buildIndex] : null;

    /// <summary>The build list, one "  index name" line per scene.</summary>
    internal string Describe() => string.Concat(_definitions.Select(static (d, i) => $"  {i} {d.Name}\n"));

    /// <summary>Asks for a scene to replace the active one at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (GetDefinition(buildIndex) is null)
        {
            Log.Error($"[SceneManager.Load] There is no scene at build index {buildIndex}; the build list has {_definitions.Count}.");
            return;
        }
        _pendingLoad = buildIndex;
    }

    /// <summary>Reloads the active scene at the end of this frame.</summary>
    public void ReloadActive() => Load(ActiveBuildIndex);

    internal void RunPendingLoad()
    {
        if (_pendingLoad is not int index)
        {
            return;
        }
        _pendingLoad = null;
        LoadNow(index);
    }

    internal void LoadNow(int buildIndex)
    {
        SceneDefinition? definition = GetDefinition(buildIndex);
        if (definition is null)
        {
            Log.Error($"[SceneManager.Load] There is no scene at build index {buildIndex}; the build list has {_definitions.Count}.");
            return;
        }

        Scene old = ActiveScene;
        foreach (SceneNode root in old.RootNodes.ToArray())
        {
            _runtime.DestroyNow(root);
        }

        var scene = new Scene(_runtime, buildIndex, definition.Name);
        _loading = scene;
        try
        {
            using (_runtime.Components.DeferCreation())
            {
                try
                {
                    definition.Build();
                }
                // A required asset that cannot be used ends the game instead of leaving a half-built scene.
                catch (Exception e) when (e is not RequiredAssetException)
                {
                    Log.Exception(e);
                    Log.Error($"[SceneManager.Load] Building scene '{definition.Name}' failed: {e.Message}");
                }
                ActiveScene = scene;
                _loading = null;
            }
        }
        finally
        {
            _loading = null;
            ActiveScene = scene;
        }
        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        foreach (SceneNode root in ActiveScene.RootNodes.ToArray())
        {
            _runtime.DestroyNow(root);
        }
        foreach (SceneNode root in SurvivorScene.RootNodes.ToArray())
        {
            _runtime.DestroyNow(root);
        }
    }
}
