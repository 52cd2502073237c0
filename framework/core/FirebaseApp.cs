using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>What the Firebase dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the services need is there.</summary>
    Available,
    /// <summary>The services lack a permission.</summary>
    UnavailablePermission,
    /// <summary>The services are unavailable for another reason.</summary>
    UnavailableOther,
}

/// <summary>Checks, and where it can fixes, what the Firebase services need; the task may complete on a worker thread.</summary>
public interface IFirebaseDependencyCheck
{
    /// <summary>Checks the dependencies; the answer may arrive on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>
/// The Firebase layer's entry point: the asynchronous dependency check that the application root waits
/// for at start-up. The check in use can be replaced (tests use checks that fail or never complete).
/// </summary>
public static class FirebaseApp
{
    /// <summary>The check in use; assigning null restores the desktop check.</summary>
    [AllowNull]
    public static IFirebaseDependencyCheck DependencyCheck
    {
        get => S.Check;
        set => S.Check = value ?? new DataFolderDependencyCheck();
    }

    /// <summary>Runs the check in use; the task may complete on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => S.Check.CheckAndFixDependenciesAsync();

    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>The dependency check in use in one runtime.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public IFirebaseDependencyCheck Check = new DataFolderDependencyCheck();

        public static State Create(EngineRuntime runtime) => new();
    }
}

/// <summary>
/// The desktop dependency check: the crash log needs a data folder that still takes files, which is
/// created when missing and tested on a pool thread. A folder the engine found unwritable at start-up
/// has been reported once already; the run knowingly keeps its files in memory and nothing is left to check.
/// </summary>
internal sealed class DataFolderDependencyCheck : IFirebaseDependencyCheck
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (!Runtime.App.IsPersistentDataWritable)
        {
            return Task.FromResult(DependencyStatus.Available);
        }
        string folder = Runtime.App.PersistentDataPath;
        return Task.Run(() => PersistentDataFolder.Prepare(folder) switch
        {
            null => DependencyStatus.Available,
            UnauthorizedAccessException => DependencyStatus.UnavailablePermission,
            _ => DependencyStatus.UnavailableOther,
        });
    }
}
