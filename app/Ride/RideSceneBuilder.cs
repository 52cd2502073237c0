using System.Numerics;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// The ride scene, built in code: sky, sun and fog; the rider and its pivot with the soundscape on its
/// trigger volume; the follow camera; the ride manager with the drag input, the track builder, the
/// growing difficulty of the track and the run's bookkeeping; the heads-up display with the coin
/// counter, the distance, the hint and the card of an ended run; the background scenery; and, in
/// development builds, the tuning panel. The rider is created before the manager, so in every physics step the
/// controller's own gravity step runs before the ride state's move.
/// </summary>
public static class RideSceneBuilder
{
    public const string NAME = "Ride";

    public const string DEFAULT_GAME_MODE = "GameMode/AllJumps";
    public const string MANUAL_JUMP_GAME_MODE = "GameMode/ManualJump";
    public const string RELEASE_TO_STOP_GAME_MODE = "GameMode/ReleaseToStop";

    /// <summary>The track list streamed when the game mode names none, or one that cannot be ridden.</summary>
    public const string DEFAULT_TRACK_LIST = "Default";

    private static readonly Color Sky = new(0.56f, 0.78f, 0.95f);
    private static readonly Color Sunlight = new(1f, 0.95f, 0.86f);
    private static readonly Color Ambient = new(0.42f, 0.45f, 0.52f);

    /// <summary>Registers the templates the scene draws on; call once before the scene first loads.</summary>
    public static void RegisterContent(AssetStore assets) => TrackCatalog.Register(assets);

    public static void Build()
    {
        // What the ride cannot do without, checked before anything is built: a problem stops the start.
        AssetStore assets = Runtime.Assets;
        PlayerModelNames names = RiderBuilder.LoadNames();
        RiderTuning tuning = RiderBuilder.LoadTuning();
        GameMode defaultMode = assets.LoadRequired<GameMode>(DEFAULT_GAME_MODE);
        CurveList curves = assets.LoadRequired<CurveList>(RideResourcePaths.CURVE_LIST);
        assets.LoadRequired<TrackList>(TrackBuilder.TrackListPath(DEFAULT_TRACK_LIST), static list => list.FindProblem());

        BuildSky();
        RiderParts rider = RiderBuilder.Build(names, tuning);
        rider.Body.Node.Find("Trigger")!.AddComponent<RideSoundscape>();
        CameraRig camera = CameraRigBuilder.Build(rider.Pivot, rider.Body);
        camera.Camera.ClearColor = Sky;
        TrackBuilder track = BuildTrack(out SceneNode managerNode);
        DragInput input = managerNode.AddComponent<DragInput>();

        managerNode.AddComponent<IngameManager>(m =>
        {
            m._startGameMode = defaultMode;
            m._player = rider.Player;
            m._playerParent = rider.PlayerParent;
            m._curveList = curves;
            m._cameraParticle = camera.Particle;
            m._cameraController = camera.Controller;
            m._trackBuilder = track;
            m._input = input;
        });
        managerNode.AddComponent<TrackDifficulty>();
        RideOverlayBuilder.Build(RideHudBuilder.Build(), managerNode.AddComponent<RideRun>());

        if (assets.Load<GameMode>(MANUAL_JUMP_GAME_MODE) is { } manual
            && assets.Load<GameMode>(RELEASE_TO_STOP_GAME_MODE) is { } releaseToStop)
        {
            TuningPanelBuilder.Build(defaultMode, manual, releaseToStop, tuning);
        }
    }

    private static void BuildSky()
    {
        new SceneNode("Sun") { LocalEulerAngles = new Vector3(48f, -32f, 0f) }
            .AddComponent<DirectionalLight>(l =>
            {
                l.Color = Sunlight;
                l.Intensity = 1.05f;
            });
        new SceneNode("Atmosphere").AddComponent<Atmosphere>(a =>
        {
            a.AmbientColor = Ambient;
            a.FogStart = 45f;
            a.FogEnd = 140f;
        });
    }

    private static TrackBuilder BuildTrack(out SceneNode managerNode)
    {
        var groundParent = new SceneNode("Track");
        var backgroundParent = new SceneNode("Background");
        SceneNode? background = Runtime.Assets.Load<SceneNode>(TrackCatalog.BACKGROUND);
        // The builder replaces the background only once the rider reaches the first gap; this copy covers the start.
        SceneNode? firstBackground = background is null ? null : SceneNode.Clone(background, backgroundParent);
        managerNode = new SceneNode("IngameManager");
        return managerNode.AddComponent<TrackBuilder>(t =>
        {
            t._groundParent = groundParent;
            t._backgroundParent = backgroundParent;
            t._backgroundPrefab = background;
            t._backgroundObject = firstBackground;
            t._defaultTrackListName = DEFAULT_TRACK_LIST;
        });
    }
}
