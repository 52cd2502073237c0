using Vantaro.App.Ride;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Rider;

/// <summary>
/// The composed ride with the game's look (rider model, effects, camera view) from the shipped
/// content, on a long flat floor instead of the streamed track. Records every warning, error and
/// exception logged while it runs.
/// </summary>
internal sealed class RealRiderScene : IDisposable
{
    private const string TRACK_LIST = "Flat";

    private readonly LogCapture _log = new();

    private RealRiderScene()
    {
        Host = new HeadlessHost(scenes => scenes.Add("Ride", Build));
        Host.Runtime.Assets.Register("TrackList/" + TRACK_LIST, () => new TrackList
        {
            startTrackPrefab = RideScene.FlatPart("Start", 10),
            trackPrefabs = [RideScene.FlatPart("Flat", 10)],
        });
    }

    public HeadlessHost Host { get; }

    public ComposedRide Ride { get; private set; } = null!;

    /// <summary>Warnings, errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Problems =>
        [.. _log.Lines.Where(static l => l.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception).Select(static l => $"{l.Kind}: {l.Message}")];

    public Player Player => Ride.Player;

    public static RealRiderScene Start()
    {
        var scene = new RealRiderScene();
        scene.Host.Start(0);
        scene.Host.RunFrame();
        return scene;
    }

    public void Tap()
    {
        Host.Input.PressPointer(new System.Numerics.Vector2(640f, 200f));
        Host.RunFrame();
        Host.Input.ReleasePointer(new System.Numerics.Vector2(640f, 200f));
        Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
    }

    private void Build()
    {
        RideScene.Floor(null, -10f, 400f);
        PlayerModelNames names = RiderBuilder.LoadNames();
        RideContent content = RideContent.Load(Runtime.Assets, RideScene.Mode(trackList: TRACK_LIST), TRACK_LIST);
        Ride = RideComposer.Compose(content, RideSceneBuilder.Dressing(names, background: null) with { StreamTrack = false });
    }
}
