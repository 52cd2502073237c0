namespace Vantaro.Engine;

/// <summary>
/// One running engine: the world of scenes and nodes, the clocks, input, assets, settings store and
/// the frame loop. A frame runs, in order: poll input; pending starts; each due fixed step
/// (physics-step callbacks, routines waiting for the physics step, physics simulation); frame
/// callbacks; routines and delayed calls; late-frame callbacks; rendering (scene, canvas, interface
/// pass); end-of-frame routines; queued destructions; a pending scene load; saving changed settings.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private readonly InputFrame _inputFrame = new();
    private readonly List<EngineObject> _destroyQueue = [];
    private bool _paused;
    private bool _disposed;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Time = new EngineTime(options.RealClock);
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        App = new AppInfo(options.PersistentDataPath, PersistentDataFolder.PrepareOrSay(options.PersistentDataPath));
        Assets = new AssetStore(options.ResourcesPath);
        PngTextureLoader.Register(Assets);
        Settings = new SettingsStore(Path.Combine(options.PersistentDataPath, "settings.json"));
        Components = new ComponentRegistry(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        InputDevice = options.Input;
        Renderer = options.Renderer;
        Physics = PhysicsWorld = new PhysicsWorld();
        Runtime.Attach(this);
    }

    public EngineOptions Options { get; }

    public EngineTime Time { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public AppInfo App { get; }

    public AssetStore Assets { get; }

    public SettingsStore Settings { get; }

    public SceneManager Scenes { get; }

    public GuiPass Gui { get; } = new();

    public IInputDevice? InputDevice { get; set; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The simulation stepped in each fixed step; set by the physics layer.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>The collision world: colliders, bodies, sweeps and trigger volumes.</summary>
    public PhysicsWorld PhysicsWorld { get; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused => _paused;

    /// <summary>Number of live components.</summary>
    public int ComponentCount => Components.Count;

    internal ComponentRegistry Components { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Loads a scene at once (used before the first frame); later loads go through <see cref="SceneManager.Load"/>.</summary>
    public void LoadSceneNow(int buildIndex) => Scenes.LoadNow(buildIndex);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that lasted the given unscaled seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Time.BeginFrame(unscaledDelta);
        PollInput();
        Components.RunPendingStarts();

        while (Time.TryBeginFixedStep())
        {
            try
            {
                Components.DispatchPhysicsStep();
                Routines.StepPhysics();
                SimulatePhysics();
            }
            finally
            {
                Time.EndFixedStep();
            }
            Components.RunPendingStarts();
        }

        Components.DispatchFrame();
        Routines.StepFrame();
        Components.DispatchLateFrame();

        Gui.Clear();
        Components.DispatchGui(Gui);
        Render();

        Routines.StepEndOfFrame();
        RunQueuedDestructions();
        Scenes.RunPendingLoad();
        SaveSettings();
    }

    /// <summary>Tells every component that the application lost or regained focus.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }
        _paused = paused;
        Components.DispatchPause(paused);
        if (paused)
        {
            SaveSettings();
        }
    }

    /// <summary>Asks for an object to be destroyed at the end of this frame; it stops acting at once.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyRequested)
        {
            return;
        }
        switch (obj)
        {
            case SceneNode { IsTemplate: true } template:
                Assets.Unload(template);
                return;
            case SceneNode node:
                MarkRequested(node);
                break;
            case Component component:
                component.IsDestroyRequested = true;
                StopBehaviour(component);
                break;
            default:
                Assets.Unload(obj);
                return;
        }
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys a node or component at once; used for scene unloads.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneNode node:
                MarkRequested(node);
                FinaliseNode(node);
                node.DetachForDestruction();
                break;
            case Component component:
                component.IsDestroyRequested = true;
                StopBehaviour(component);
                FinaliseComponent(component);
                break;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Scenes.UnloadAll();
        Routines.StopAllRoutines();
        SaveSettings();
        Runtime.Detach(this);
    }

    // Without a writable data folder the settings live in memory for this run (said once at start-up).
    private void SaveSettings()
    {
        if (App.IsPersistentDataWritable)
        {
            Settings.Save();
        }
    }

    private void PollInput()
    {
        _inputFrame.Clear(Input.PointerPosition, Input.PointerHeld);
        InputDevice?.Poll(_inputFrame, Screen);
        Input.Apply(_inputFrame);
        if (_inputFrame.PauseChanged is bool paused)
        {
            SetPaused(paused);
        }
        if (_inputFrame.QuitRequested)
        {
            RequestQuit();
        }
    }

    private void SimulatePhysics()
    {
        if (Physics is null)
        {
            return;
        }
        try
        {
            Physics.Simulate(Time.FixedDelta);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Render()
    {
        if (Renderer is null)
        {
            return;
        }
        try
        {
            Renderer.RenderFrame(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void RunQueuedDestructions()
    {
        // Destruction hooks may destroy more; those run in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneNode node when !node.IsDestroyed:
                    FinaliseNode(node);
                    node.DetachForDestruction();
                    break;
                case Component component when !component.IsDestroyed:
                    FinaliseComponent(component);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void MarkRequested(SceneNode node)
    {
        node.IsDestroyRequested = true;
        foreach (Component c in node.ComponentList)
        {
            if (!c.IsDestroyRequested)
            {
                c.IsDestroyRequested = true;
                StopBehaviour(c);
            }
        }
        foreach (SceneNode child in node.ChildList)
        {
            MarkRequested(child);
        }
    }

    private void StopBehaviour(Component c) => Routines.StopAll(c);

    private void FinaliseNode(SceneNode node)
    {
        foreach (SceneNode child in node.ChildList.ToArray())
        {
            FinaliseNode(child);
        }
        foreach (Component c in node.ComponentList.ToArray())
        {
            Components.Finalise(c);
        }
        node.IsDestroyed = true;
    }

    private void FinaliseComponent(Component component)
    {
        Components.Finalise(component);
        component.Node.ComponentList.Remove(component);
    }
}
