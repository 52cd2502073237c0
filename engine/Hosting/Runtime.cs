namespace Vantaro.Engine;

/// <summary>
/// Access to the running engine for code that has no node at hand (class-level services, helpers
/// with default clocks). There is one runtime per process at a time.
/// </summary>
public static class Runtime
{
    private static EngineRuntime? _current;

    static Runtime() => ProcessState.Register(() => _current = null);

    /// <summary>The running engine; an error when none runs.</summary>
    public static EngineRuntime Current =>
        _current ?? throw new InvalidOperationException("No engine runtime is running. Create a host first.");

    public static bool IsRunning => _current is not null;

    public static EngineTime Time => Current.Time;

    public static InputState Input => Current.Input;

    public static ScreenInfo Screen => Current.Screen;

    public static SceneManager Scenes => Current.Scenes;

    public static AssetStore Assets => Current.Assets;

    public static SettingsStore Settings => Current.Settings;

    public static AppInfo App => Current.App;

    public static PhysicsWorld Physics => Current.PhysicsWorld;

    /// <summary>Destroys a node, component or asset at the end of the frame; null is ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is not null)
        {
            _current?.Destroy(obj);
        }
    }

    public static void Quit() => _current?.RequestQuit();

    internal static void Attach(EngineRuntime runtime)
    {
        if (_current is not null && _current != runtime)
        {
            Log.Warning("[Engine] A new runtime replaces the one that was running.");
        }
        _current = runtime;
    }

    internal static void Detach(EngineRuntime runtime)
    {
        if (_current == runtime)
        {
            _current = null;
        }
    }
}
