namespace Vantaro.TestSupport;

/// <summary>
/// The test collection for tests that touch class-level state of the process: the framework's and
/// the game's singletons and services, the log's sinks and filter, the physics layer names, or
/// <c>ProcessState</c> itself. Each test assembly declares the collection with parallel runs off, so
/// its tests run one at a time after the rest, which run in parallel.
/// </summary>
public static class ProcessWideState
{
    public const string COLLECTION = "Process-wide state";
}
