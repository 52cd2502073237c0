namespace Vantaro.Engine;

/// <summary>
/// Access to the running engine for code that has no node at hand (class-level services, helpers
/// with default clocks). A game has one runtime; tests may run several side by side, and each sees
/// its own: the runtime whose frame, scene load or shutdown is running on this thread, else the
/// runtime created last (and not yet disposed) in this flow of execution, which work started from
/// that flow inherits. A thread with neither has no runtime, however many others are alive: code
/// that runs there takes the runtime (or what it needs of it) along when it starts.
/// </summary>
public static class Runtime
{
    private static readonly AsyncLocal<EngineRuntime?> CreatedInFlow = new();

    [ThreadStatic] private static EngineRuntime? _running;

    /// <summary>This thread's or flow's own runtime; an error when it has none (ask <see cref="IsRunning"/> first to tell).</summary>
    public static EngineRuntime Current => Resolve() ?? throw NoneRunning();

    /// <summary>True when this thread or flow of execution has a runtime of its own.</summary>
    public static bool IsRunning => CurrentOrNull is not null;

    /// <summary>The current runtime's clocks.</summary>
    public static EngineTime Time => Current.Time;

    /// <summary>The current runtime's input of this frame.</summary>
    public static InputState Input => Current.Input;

    /// <summary>The current runtime's screen.</summary>
    public static ScreenInfo Screen => Current.Screen;

    /// <summary>The current runtime's scenes.</summary>
    public static SceneManager Scenes => Current.Scenes;

    /// <summary>The current runtime's assets.</summary>
    public static AssetStore Assets => Current.Assets;

    /// <summary>The current runtime's saved settings.</summary>
    public static SettingsStore Settings => Current.Settings;

    /// <summary>Facts about the game and device, from the current runtime.</summary>
    public static AppInfo App => Current.App;

    internal static PhysicsWorld Physics => Current.PhysicsWorld;

    /// <summary>The enabled cameras, meshes, lights, effects and canvases of the running engine.</summary>
    public static SceneWorld World => Current.World;

    /// <summary>Destroys a node, component or asset at the end of the frame; null is ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is not null)
        {
            CurrentOrNull?.Destroy(obj);
        }
    }

    /// <summary>Asks the current runtime's host to stop after this frame; does nothing without a runtime.</summary>
    public static void Quit() => CurrentOrNull?.RequestQuit();

    /// <summary>This thread's or flow's own runtime, or null: never another test's.</summary>
    internal static EngineRuntime? CurrentOrNull => Resolve();

    /// <summary>Makes the runtime current on this thread until the scope ends; scopes nest.</summary>
    internal static RunningScope Enter(EngineRuntime runtime)
    {
        EngineRuntime? previous = _running;
        _running = runtime;
        return new RunningScope(previous);
    }

    internal static void Attach(EngineRuntime runtime)
    {
        EngineRuntime? replaced = LiveInFlow();
        if (replaced is not null && replaced != runtime)
        {
            Log.Warning("[Engine] A new runtime replaces the one that was running.");
        }
        runtime.CreatedBeforeInFlow = replaced;
        CreatedInFlow.Value = runtime;
    }

    /// <summary>Makes a runtime set up on a worker the one of this flow, as if it had been made here.</summary>
    internal static void Adopt(EngineRuntime runtime) => CreatedInFlow.Value = runtime;

    internal static void Detach(EngineRuntime runtime)
    {
        if (CreatedInFlow.Value == runtime)
        {
            // The runtime made before it in this flow, if still alive, is current again.
            CreatedInFlow.Value = LiveInFlow();
        }
    }

    private static EngineRuntime? Resolve() => _running ?? LiveInFlow();

    private static InvalidOperationException NoneRunning() =>
        new("No engine runtime runs on this thread. Create a host first, or hand the runtime to code that runs on another thread.");

    private static EngineRuntime? LiveInFlow()
    {
        EngineRuntime? runtime = CreatedInFlow.Value;
        while (runtime is { IsDisposed: true })
        {
            runtime = runtime.CreatedBeforeInFlow;
        }
        return runtime;
    }

    /// <summary>Restores the runtime that was current on this thread before <see cref="Enter"/>.</summary>
    internal readonly struct RunningScope(EngineRuntime? previous) : IDisposable
    {
        public void Dispose() => _running = previous;
    }
}
