using Plumerin.Core;
using Vantaro.App;
using Vantaro.Engine;

namespace Vantaro.Playthrough.Tests.Startup;

/// <summary>
/// The game's scenes on a headless host, started the way the executable starts: in the start-up
/// scene. Options put the player's language in the settings store first, or build the start-up scene
/// without its application root so a test can add the root when it wants.
/// </summary>
internal sealed class RealStartup : IDisposable
{
    // This test's own lines only: other tests log their own errors at the same time.
    private readonly LogCapture _log = new();

    public RealStartup(SystemLanguage? language = null, bool withRoot = true, string? resourcesPath = null)
    {
        Host = new HeadlessHost(scenes =>
        {
            SceneList.Register(scenes);
            if (!withRoot)
            {
                scenes.Add("StartupWithoutRoot", App.Startup.StartupSceneBuilder.BuildLoadingScreen);
            }
            scenes.SceneLoaded += scene => LoadedScenes.Add(scene.BuildIndex);
        }, new HeadlessOptions { ResourcesPath = resourcesPath });
        if (language is { } chosen)
        {
            Runtime.Settings.SetInt("sa_l", (int)chosen);
        }
        Host.Start(withRoot ? SceneList.STARTUP : Host.Runtime.Scenes.Count - 1);
        Loader = Runtime.Scenes.ActiveScene.RootNodes.Select(n => n.GetComponent<Loader>()).Single(l => l is not null)!;
    }

    public HeadlessHost Host { get; }

    public Loader Loader { get; }

    /// <summary>Build indexes of the scenes loaded, in order.</summary>
    public List<int> LoadedScenes { get; } = [];

    public IReadOnlyList<string> Problems =>
        [.. _log.Lines.Where(static l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(static l => $"[{l.Kind}] {l.Message}")];

    /// <summary>How full the gauge is, 0 at its start width and 1 at its designed width.</summary>
    public float GaugeFill => (Loader._loadingGauge.SizeDelta.X - Loader.GAUGE_START_WIDTH) / (DesignedGaugeWidth - Loader.GAUGE_START_WIDTH);

    public float DesignedGaugeWidth { get; } = 640f;

    /// <summary>Runs until the gauge bar shows (the logos have faded); false when that takes more than 5 s.</summary>
    public bool RunUntilGauge() => Host.RunUntil(() => Loader._bar.ActiveSelf, 300);

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
    }
}
