using Vantaro.App.Ride;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Rider;

/// <summary>
/// A headless ride scene with the real rider and follow camera from their builders, the real curve
/// list and rig names from the resources, a long flat floor and the ride manager. Records every
/// warning, error and exception logged while it runs.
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

    public RiderParts Rider { get; private set; } = null!;

    public CameraRig Camera { get; private set; } = null!;

    /// <summary>Warnings, errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Problems =>
        [.. _log.Lines.Where(static l => l.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception).Select(static l => $"{l.Kind}: {l.Message}")];

    public Player Player => Rider.Player;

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
        Rider = RiderBuilder.Build();
        Camera = CameraRigBuilder.Build(Rider.Pivot, Rider.Body);

        var managerNode = new SceneNode("IngameManager");
        DragInput input = managerNode.AddComponent<DragInput>();
        TrackBuilder builder = managerNode.AddComponent<TrackBuilder>(b =>
        {
            b._groundParent = new SceneNode("Ground");
            b._isEnabled = false;
            b._isBackgroundEnabled = false;
            b._defaultTrackListName = TRACK_LIST;
        });
        managerNode.AddComponent<IngameManager>(m =>
        {
            m._startGameMode = RideScene.Mode(trackList: TRACK_LIST);
            m._player = Rider.Player;
            m._playerParent = Rider.PlayerParent;
            m._curveList = Runtime.Assets.Load<CurveList>(RideResourcePaths.CURVE_LIST)!;
            m._cameraController = Camera.Controller;
            m._cameraParticle = Camera.Particle;
            m._trackBuilder = builder;
            m._input = input;
        });
    }
}
