namespace Vantaro.Engine;

/// <summary>
/// State that belongs to one running engine without being part of its scenes: what a class-level
/// facade of the framework or the game keeps behind its static calls. The runtime creates it on first
/// use with <see cref="Create"/> and disposes it (when it is <see cref="IDisposable"/>) with itself.
/// </summary>
public interface IRuntimeService<TSelf> where TSelf : class, IRuntimeService<TSelf>
{
    /// <summary>Makes the service of a runtime; it may ask the runtime for the services it needs.</summary>
    static abstract TSelf Create(EngineRuntime runtime);
}
