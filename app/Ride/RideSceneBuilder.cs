using System.Numerics;
using Vantaro.App.Replays;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// The ride scene, built in code: sky, sun and fog; the ride the <see cref="RideComposer"/> makes of
/// the shipped content, dressed with the rider's model and effects, the camera and its screen effects,
/// the soundscape on the rider's trigger volume and the background scenery; the run's bookkeeping
/// beside the manager; the heads-up display with the coin counter, the distance, the hint and the card
/// of an ended run; and, in development builds, the tuning panel.
/// </summary>
public static class RideSceneBuilder
{
    public const string NAME = "Ride";

    private static readonly Color Sky = new(0.56f, 0.78f, 0.95f);
    private static readonly Color Sunlight = new(1f, 0.95f, 0.86f);
    private static readonly Color Ambient = new(0.42f, 0.45f, 0.52f);

    /// <summary>Registers the templates the scene draws on; call once before the scene first loads.</summary>
    public static void RegisterContent(AssetStore assets) => TrackCatalog.Register(assets);

    /// <summary>How the game's ride looks: what the app adds to the composed ride, with the background template beside the track.</summary>
    public static RideDressing Dressing(PlayerModelNames names, SceneNode? background) => new()
    {
        TrickPivotHeight = RiderBuilder.TRICK_PIVOT_HEIGHT,
        DressRider = rider =>
        {
            RiderLook look = RiderBuilder.Dress(rider, names);
            rider.Node.Find("Trigger")!.AddComponent<RideSoundscape>();
            return look;
        },
        BuildView = rig => CameraRigBuilder.BuildView(rig, Sky),
        Background = background,
    };

    public static void Build()
    {
        // Before anything of the ride draws a random number.
        RideRecordings.BeginRide(Runtime.Current);
        // What the ride cannot do without, checked before anything is built: a problem stops the start.
        AssetStore assets = Runtime.Assets;
        PlayerModelNames names = RiderBuilder.LoadNames();
        RideContent content = RideContent.Load(assets);

        BuildSky();
        ComposedRide ride = RideComposer.Compose(content, Dressing(names, assets.Load<SceneNode>(TrackCatalog.BACKGROUND)));
        RideRun run = ride.ManagerNode.AddComponent<RideRun>();
        RideOverlayBuilder.Build(RideHudBuilder.Build(), run);
        ride.ManagerNode.AddComponent<BestRunKeeper>().Setup(run);

        if (assets.Load<GameMode>(RideResourcePaths.MANUAL_JUMP_GAME_MODE) is { } manual
            && assets.Load<GameMode>(RideResourcePaths.RELEASE_TO_STOP_GAME_MODE) is { } releaseToStop)
        {
            TuningPanelBuilder.Build(content.StartGameMode, manual, releaseToStop, content.Tuning);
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
}
