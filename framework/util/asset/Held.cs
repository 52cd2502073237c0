using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// An engine object that a class-level facade holds for one runtime: a settings asset loaded from
/// the runtime's asset store on first use, or a component the facade made. Once destroyed or
/// unloaded it counts as absent, and an asset is loaded again.
/// </summary>
internal sealed class Held<T> : IRuntimeService<Held<T>> where T : EngineObject
{
    private readonly EngineRuntime _runtime;
    private T? _held;

    private Held(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The holder of the runtime running on this thread.</summary>
    public static Held<T> Current => Runtime.Current.Services.Get<Held<T>>();

    /// <summary>The held object while it is alive; never loads one.</summary>
    public T? Live
    {
        get => _held.IsAlive() ? _held : null;
        set => _held = value;
    }

    public static Held<T> Create(EngineRuntime runtime) => new(runtime);

    /// <summary>The held asset, loaded now from the path when none is held; null when it cannot be loaded.</summary>
    public T? Load(string path) => Live ?? (_held = _runtime.Assets.Load<T>(path));
}
