using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

/// <summary>
/// A headless host for the app shell: its own resources folder with a build settings asset, the
/// persistent data folder, a clock the test sets, and helpers to add the application root and to
/// start a second host on the same files (the next run of the game).
/// </summary>
internal sealed class AppShellHost : IDisposable
{
    private readonly TempResources _resources = new();

    public AppShellHost(bool dev = true, bool debugLogInRelease = false, string? dataFolderFrom = null)
    {
        _resources.Write("Plumerin/BuildSetting.json",
            $$"""{ "_dev": {{(dev ? "true" : "false")}}, "_code": "vr", "_isOnDebugLogAtReleaseMode": {{(debugLogInRelease ? "true" : "false")}} }""");
        Host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = _resources.Root });
        if (dataFolderFrom is not null)
        {
            TestFolders.CopyFiles(dataFolderFrom, Host.DataFolder);
        }
        LocalClock.Provider = Clock;
        Log = new LogCapture();
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 5, 10, 0, 0));

    /// <summary>Log lines written since the host was created.</summary>
    public LogCapture Log { get; }

    public string DataFolder => Host.DataFolder;

    /// <summary>Creates an application root as a scene node; its creation step runs at once.</summary>
    public App AddApp(string name = "App") => new SceneNode(name).AddComponent<App>();

    /// <summary>Runs frames until the root reports itself initialised; false if that takes more than a second.</summary>
    public bool RunUntilInitialized() => Host.RunUntil(() => App.IsInitialized, 60);

    public string ReadDataFile(string storedName) => File.ReadAllText(Path.Combine(DataFolder, storedName));

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        _resources.Dispose();
    }
}
