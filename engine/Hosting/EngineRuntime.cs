using System.Diagnostics;

namespace Vantaro.Engine;

/// <summary>
/// One running engine: the scenes and nodes, the world of what they draw and pose, the sound they
/// make, the clocks, input, random numbers, assets, settings store and the frame loop
/// (<see cref="RunFrame"/>). All of it belongs to this runtime, so several runtimes in one process
/// never see or hear each other's nodes.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private const int NO_LOG_FILTER = -1;

    private readonly InputFrame _inputFrame = new();
    private readonly List<EngineObject> _destroyQueue = [];
    private bool _paused;
    private bool _gamePaused;
    // A touch that went on or began while the application was paused belongs to the window, not the game.
    private bool _pointerHeldBack;
    private bool _pointerCovered;
    private bool? _coverChange;
    // A touch that began while the pointer was covered stays away from the game until it has ended.
    private bool _pointerCoveredBack;
    private bool _disposed;
    // A LogKinds value, or NO_LOG_FILTER: one field, so a line logged on a worker reads it whole.
    private int _logFilter = NO_LOG_FILTER;

    /// <summary>Starts a runtime and makes it the current one; null options take every default.</summary>
    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Time = new EngineTime(options.RealClock);
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        bool dataFolderWritable = PersistentDataFolder.PrepareOrSay(options.PersistentDataPath);
        App = new AppInfo(options.PersistentDataPath, dataFolderWritable, options.Identity);
        Assets = new AssetStore(options.ResourcesPath);
        PngTextureLoader.Register(Assets);
        Audio = new AudioWorld(options.Audio ?? new NullAudioDevice(), World);
        AudioClipLoader.Register(Assets, Audio);
        string settingsFile = Path.Combine(options.PersistentDataPath, "settings.json");
        Settings = dataFolderWritable
            ? new SettingsStore(settingsFile, () => Time.RealTime)
            : SettingsStore.InMemory(settingsFile);
        Components = new ComponentRegistry(this);
        Pools = new NodePools(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        InputDevice = options.Input;
        Renderer = options.Renderer;
        EvaluatesPoses = options.EvaluatePoses;
        Physics = PhysicsWorld = new PhysicsWorld();
        Services = new RuntimeServices(this);
        Runtime.Attach(this);
    }

    /// <summary>The options the runtime was started with.</summary>
    public EngineOptions Options { get; }

    /// <summary>This runtime's clocks.</summary>
    public EngineTime Time { get; }

    /// <summary>This frame's pointer, key and gamepad state.</summary>
    public InputState Input { get; } = new();

    /// <summary>The screen's size, safe area and display mode.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Facts about the game and the device, and the data folder.</summary>
    public AppInfo App { get; }

    /// <summary>The assets of this runtime: loaded files and those registered in code.</summary>
    public AssetStore Assets { get; }

    /// <summary>The saved key-value settings in the data folder.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The scene list and the loaded scene.</summary>
    public SceneManager Scenes { get; }

    internal GuiPass Gui { get; } = new();

    /// <summary>The state of this runtime that lives above the engine: the services behind class-level facades.</summary>
    public RuntimeServices Services { get; }

    /// <summary>
    /// The frame's job and tween dispatch: after the fixed steps, before the frame callbacks, so a job
    /// added in a frame callback or a routine takes its next step in the next frame.
    /// </summary>
    public DispatchPhase JobDispatch { get; } = new("jobs and tweens");

    /// <summary>The enabled components the frame draws and poses: cameras, meshes, lights, effects, canvases.</summary>
    public SceneWorld World { get; } = new();

    /// <summary>The audio device, the listener and the sources heard in this runtime.</summary>
    public AudioWorld Audio { get; }

    /// <summary>Where input comes from; a host may wrap or replace it between frames.</summary>
    public IInputDevice? InputDevice { get; set; }

    internal IFrameRenderer? Renderer { get; set; }

    /// <summary>False on a host that never looks at poses: frames leave the pose pass out.</summary>
    internal bool EvaluatesPoses { get; }

    /// <summary>The simulation stepped in each fixed step; set by the physics layer.</summary>
    internal IPhysicsSimulation? Physics { get; set; }

    /// <summary>The collision world: colliders, bodies, sweeps and trigger volumes.</summary>
    internal PhysicsWorld PhysicsWorld { get; }

    /// <summary>The cost of the last finished frame, for readouts and frame-time logs.</summary>
    internal FrameStats LastFrame { get; private set; }

    internal bool QuitRequested { get; private set; }

    /// <summary>The application is paused: the window lost focus.</summary>
    public bool IsPaused => _paused;

    /// <summary>Game time stands still for a screen above the game (pause, settings): see <see cref="SetGamePaused"/>.</summary>
    public bool IsGamePaused => _gamePaused;

    /// <summary>True once the runtime was disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>
    /// The kinds of log line this runtime writes (its frames and the work started from the flow that
    /// made it), narrower or wider than the process's <see cref="Log.Filter"/>; null for the process's.
    /// A scope opened with <see cref="Log.BeginFilter"/> still holds over it.
    /// </summary>
    public LogKinds? LogFilter
    {
        get
        {
            int filter = Volatile.Read(ref _logFilter);
            return filter == NO_LOG_FILTER ? null : (LogKinds)filter;
        }
        set
        {
            int filter = value is LogKinds kinds ? (int)kinds : NO_LOG_FILTER;
            int previous = Interlocked.Exchange(ref _logFilter, filter);
            if ((previous == NO_LOG_FILTER) != (filter == NO_LOG_FILTER))
            {
                Log.CountRuntimeFilter(added: filter != NO_LOG_FILTER);
            }
        }
    }

    /// <summary>Number of live components.</summary>
    internal int ComponentCount => Components.Count;

    internal ComponentRegistry Components { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Destroyed copies of templates kept to be used again (<see cref="SceneNode.ClonePooled"/>).</summary>
    internal NodePools Pools { get; }

    /// <summary>The arrays particle effects simulate in, handed from effect to effect.</summary>
    internal ParticleBuffers ParticleBuffers { get; } = new();

    /// <summary>The runtime that was current in the flow of execution that created this one.</summary>
    internal EngineRuntime? CreatedBeforeInFlow { get; set; }

    /// <summary>The source of <see cref="EngineRandom"/> while this runtime is current; seeded alike in every runtime.</summary>
    internal Random Random { get; set; } = EngineRandom.CreateSource();

    /// <summary>The seed <see cref="EngineRandom"/> was last given in this runtime.</summary>
    public int Seed { get; internal set; } = EngineRandom.DEFAULT_SEED;

    /// <summary>
    /// A screen above the game (the loading screen) covers it: from the next frame on the game and
    /// its interface get no pointer input (keys and pad still arrive), and a touch that began under
    /// the cover stays away until it ends. The change is part of the frame's input, so a recording
    /// covers the same frames when it is played back.
    /// </summary>
    public bool PointerCovered
    {
        get => _pointerCovered;
        set => _coverChange = value == _pointerCovered ? null : value;
    }

    /// <summary>Sets the cover at once, as a recording's start says, between frames.</summary>
    internal void RestorePointerCover(bool covered)
    {
        _pointerCovered = covered;
        _coverChange = null;
        _pointerCoveredBack = covered;
    }

    /// <summary>Keeps each frame's step and the input its device delivered; null records nothing.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Loads a scene at once (used before the first frame); later loads go through <see cref="SceneManager.Load"/>.</summary>
    internal void LoadSceneNow(int buildIndex)
    {
        using Runtime.RunningScope running = Runtime.Enter(this);
        Scenes.LoadNow(buildIndex);
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame that lasted the given unscaled seconds. Components whose node became active
    /// since the last step start first (before the fixed steps, and again after each one).
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using Runtime.RunningScope running = Runtime.Enter(this);
        long started = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // While paused no game time passes.
        Time.BeginFrame(_paused || _gamePaused ? 0f : unscaledDelta);

        PollInput(unscaledDelta);
        Components.RunPendingStarts();
        RunDueFixedSteps();
        JobDispatch.Run();
        Components.DispatchFrame();
        Routines.StepFrame();
        if (EvaluatesPoses)
        {
            World.Poses.Run();
        }
        Components.DispatchLateFrame();
        StepAudio();
        Draw();
        Routines.StepEndOfFrame();
        RunQueuedDestructions();
        Scenes.RunPendingLoad();
        Settings.Save();
        Recorder?.EndFrame();
        LastFrame = new FrameStats(Time.FrameCount, unscaledDelta, Stopwatch.GetElapsedTime(started).TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }

    /// <summary>
    /// Tells every component that the application lost or regained focus. While paused, frames still
    /// run and draw, but no game time passes and the game gets no input.
    /// </summary>
    internal void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }
        using Runtime.RunningScope running = Runtime.Enter(this);
        _paused = paused;
        Audio.Paused = _paused || _gamePaused;
        Components.DispatchPause(paused);
        if (paused)
        {
            Settings.Flush();
        }
    }

    /// <summary>
    /// Stops game time for a screen above the game, from the next frame on: no scaled or unscaled
    /// time passes (timed waits, tweens and physics hold) and every voice pauses where it is, while
    /// input still arrives for the screen. Unlike a focus loss, components are not told.
    /// </summary>
    public void SetGamePaused(bool paused)
    {
        _gamePaused = paused;
        Audio.Paused = _paused || _gamePaused;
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
                Pools.Forget(node);
                break;
            case Component component:
                component.IsDestroyRequested = true;
                StopBehaviour(component);
                FinaliseComponent(component);
                break;
        }
    }

    /// <summary>
    /// Unloads the scenes, stops routines and services, writes the settings out and detaches the runtime; a second call
    /// does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        using (Runtime.Enter(this))
        {
            Scenes.UnloadAll();
            Routines.StopAllRoutines();
            Services.Dispose();
            Settings.Flush();
        }
        LogFilter = null;
        Runtime.Detach(this);
    }

    private void PollInput(float unscaledDelta)
    {
        _inputFrame.Clear(Input.PointerPosition, Input.PointerHeld);
        InputDevice?.Poll(_inputFrame, Screen);
        // A replay brings the recorded cover changes; live, they come from the screen that covers.
        _inputFrame.PointerCoverChanged ??= _coverChange;
        _coverChange = null;
        if (_inputFrame.PointerCoverChanged is bool covered)
        {
            _pointerCovered = covered;
        }
        Recorder?.Record(unscaledDelta, _inputFrame, Screen);
        if (_inputFrame.PauseChanged is bool paused)
        {
            SetPaused(paused);
        }
        // No input while paused, nor from the press that brings the window back, until that touch ends.
        _pointerHeldBack = _paused || (_pointerHeldBack && (_inputFrame.PointerHeld || _inputFrame.PointerPressed));
        // Through the frame it ends in: a release alone would count as a tap. A press in the frame the
        // cover lifts came after the lift was asked for, so it is the player's.
        _pointerCoveredBack = _pointerCovered
            || (_pointerCoveredBack && !_inputFrame.PointerPressed && (_inputFrame.PointerHeld || _inputFrame.PointerReleased));
        if (_pointerHeldBack || _paused)
        {
            _inputFrame.HoldBack(releaseHeldPointer: Input.PointerHeld);
        }
        else if (_pointerCoveredBack)
        {
            _inputFrame.HoldBackPointer(releaseHeldPointer: Input.PointerHeld);
        }
        Input.Apply(_inputFrame);
        if (_inputFrame.QuitRequested)
        {
            RequestQuit();
        }
    }

    /// <summary>Each due 0.02 s step: physics-step callbacks, routines waiting for it, then the simulation with its trigger callbacks.</summary>
    private void RunDueFixedSteps()
    {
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

    private void StepAudio()
    {
        try
        {
            Audio.Step(Time.UnscaledDelta);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>The immediate-mode interface pass collects its labels, then the renderer draws the scene, sprites, particles, canvas and labels.</summary>
    private void Draw()
    {
        Gui.Clear();
        Components.DispatchGui(Gui);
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
                    Pools.Finished(node);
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
        using (var children = new ListSnapshot<SceneNode>(node.ChildList))
        {
            foreach (SceneNode child in children.Items)
            {
                FinaliseNode(child);
            }
        }
        using var components = new ListSnapshot<Component>(node.ComponentList);
        foreach (Component c in components.Items)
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
