using System.Numerics;
using Vantaro.App;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>
/// The real ride scene of the game on a headless host, loaded through the build's scene list the way
/// the executable does, with helpers to play it: taps, drags, flicks, the built-in player.
/// </summary>
internal sealed class RealRide : IDisposable
{
    private readonly LogCapture _log = new();

    public const string ONE_PART_LIST = "OnePart";

    /// <summary>Starts the ride; with <paramref name="dataFrom"/>, on a copy of the files another run left in its data folder.</summary>
    public RealRide(Action? beforeStart = null, string? dataFrom = null)
    {
        Host = new HeadlessHost(scenes =>
        {
            SceneList.Register(scenes);
            scenes.SceneLoaded += scene => Loads += scene.BuildIndex == SceneList.RIDE ? 1 : 0;
        });
        if (dataFrom is not null)
        {
            TestFolders.CopyFiles(dataFrom, Host.DataFolder);
        }
        beforeStart?.Invoke();
        Host.Start(SceneList.RIDE);
        Host.RunFrame();
    }

    /// <summary>The real ride scene on a track of the start part followed by copies of one part, in a game mode's rules.</summary>
    public static RealRide OnPart(string partPath, JumpMode jump = JumpMode.All, StopMode stop = StopMode.Disabled, int seed = 0) => new(() =>
    {
        if (seed != 0)
        {
            EngineRandom.Seed(seed);
        }
        AssetStore assets = Runtime.Assets;
        assets.Register(TrackBuilder.TrackListPath(ONE_PART_LIST), () => new TrackList
        {
            startTrackPrefab = assets.Load<SceneNode>(TrackCatalog.START),
            trackPrefabs = [assets.Load<SceneNode>(partPath)!],
        });
        IngameManager.IngameSetting.Initialize(new GameMode { jumpMode = jump, stopMode = stop, trackList = ONE_PART_LIST });
    });

    public HeadlessHost Host { get; }

    /// <summary>Every log line written since the ride was made.</summary>
    public LogCapture Log => _log;

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Problems =>
        [.. _log.Lines.Where(static l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(static l => $"[{l.Kind}] {l.Message}")];

    /// <summary>How many times the ride scene has been loaded.</summary>
    public int Loads { get; private set; }

    public Player Player => IngameManager.Instance!.Player;

    public RideHint Hint => Overlay<RideHint>();

    public GameOverCard Card => Overlay<GameOverCard>();

    /// <summary>The coin counter at the top of the ride's view.</summary>
    public CoinHUD CoinCounter =>
        Host.Runtime.Scenes.ActiveScene.RootNodes.Single(static n => n.Name == "RideHud").GetComponentInChildren<CoinHUD>()!;

    public RideRun Run => IngameManager.Instance!.Node.GetComponent<RideRun>()!;

    public Player.State State => Player.CurrentStateKey;

    public float Distance => Player.Controller.LocalPosition.Z;

    public void Tap(Vector2? at = null)
    {
        Vector2 p = at ?? new Vector2(640f, 200f);
        Host.Input.PressPointer(p);
        Host.RunFrame();
        Host.Input.ReleasePointer(p);
        Host.RunFrame();
    }

    /// <summary>A quick upward swipe of a fifth of the window's height over one frame, and the lift: a jump while riding.</summary>
    public void Flick(Vector2? at = null)
    {
        Vector2 p = at ?? new Vector2(640f, 200f);
        Host.Input.PressPointer(p);
        Host.RunFrame();
        Host.Input.MovePointer(p + new Vector2(0f, 200f));
        Host.RunFrame();
        Host.Input.ReleasePointer(p + new Vector2(0f, 200f));
        Host.RunFrame();
    }

    public bool RunUntilState(Player.State state, float maxSeconds) =>
        Host.RunUntil(() => State == state, (int)(maxSeconds / Host.FrameDelta));

    /// <summary>Hands the pointer to the built-in player.</summary>
    public void Autoplay() => Host.Runtime.InputDevice = new App.Autoplay.AutoplayInput(null);

    /// <summary>Loads the ride anew with the random source seeded and the pointer back in the test's hands.</summary>
    public void Restart(int seed)
    {
        int loads = Loads;
        Host.Runtime.InputDevice = Host.Input;
        EngineRandom.Seed(seed);
        IngameManager.Instance!.Restart();
        Host.RunUntil(() => Loads > loads, 5);
        Host.RunFrame();
    }

    /// <summary>Copies what this run has written to its data folder (settings, user data) into a folder of the caller's.</summary>
    public void SaveDataTo(string folder)
    {
        Host.Runtime.Settings.Flush();
        TestFolders.CopyFiles(Host.DataFolder, folder);
    }

    private T Overlay<T>() where T : Component =>
        Host.Runtime.Scenes.ActiveScene.RootNodes.Select(static n => n.GetComponent<T>()).First(static c => c is not null)!;

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
    }
}
