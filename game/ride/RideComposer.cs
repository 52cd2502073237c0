using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The ride as composed: the manager and its node, the rider, the follow camera and the track builder.</summary>
public sealed record ComposedRide(IngameManager Manager, Player Player, RiderBody Rider, SceneNode PlayerParent,
    CameraController Camera, CameraParticle CameraParticle, TrackBuilder Track)
{
    /// <summary>The manager's node, where what watches the ride (its run, its difficulty) sits beside it.</summary>
    public SceneNode ManagerNode => Manager.Node;
}

/// <summary>
/// Composes the ride in the scene being built, the one way the game's ride scene and the tests both
/// build it: the rider tuned by the ride's tuning, the follow camera with its keeper, and the manager
/// node with the drag input, the track builder, the ride manager (its start game mode and curves) and
/// the track's growing difficulty. The scene's <see cref="RideDressing"/> adds how it looks. The order
/// between these components is declared by their types (<see cref="RideOrder"/>), not by the order
/// they are made here.
/// </summary>
public static class RideComposer
{
    public static ComposedRide Compose(RideContent content, RideDressing dressing)
    {
        var playerParent = new SceneNode("PlayerParent");
        RiderBody rider = RiderBodyBuilder.BuildBody(playerParent, dressing.TrickPivotHeight);
        Player player = RiderBodyBuilder.AddRiderComponents(rider, content.Tuning, dressing.DressRider?.Invoke(rider));
        (CameraController camera, CameraParticle cameraParticle) = BuildFollowCamera(rider, dressing);
        TrackBuilder track = BuildTrack(content, dressing, out SceneNode managerNode);
        DragInput input = managerNode.AddComponent<DragInput>();
        IngameManager manager = managerNode.AddComponent<IngameManager>(m =>
            m.Setup(content.StartGameMode, player, playerParent, content.Curves, cameraParticle, camera, track, input));
        managerNode.AddComponent<TrackDifficulty>();
        return new ComposedRide(manager, player, rider, playerParent, camera, cameraParticle, track);
    }

    private static (CameraController, CameraParticle) BuildFollowCamera(RiderBody rider, RideDressing dressing)
    {
        var rigNode = new SceneNode("CameraRig");
        CameraView? view = dressing.BuildView?.Invoke(rigNode);
        CameraParticle particle = (view?.Camera.Node ?? rigNode).AddComponent<CameraParticle>(p =>
        {
            p._likeConfetti = view?.Confetti;
            p._praiseTextList = view?.PraiseBursts;
        });
        CameraController controller = rigNode.AddComponent<CameraController>(c =>
        {
            c._camera = view?.Camera;
            c._pivot = rider.Pivot;
            c._target = rider.Body;
            // Most of the sideways steering is followed, so the track's centre stays in view while the
            // rider still moves on screen; most of the height, so jumps stay in the picture.
            c._horizontalFollowRatio = 0.7f;
            c._verticalFollowRatio = 0.8f;
            c._basePositionSmoothTime = new Vector3(0.16f, 0.15f, 0.03f);
            c._motions = CameraMotions.Create();
        });
        rigNode.AddComponent<CameraKeeper>(k =>
        {
            k._camera = view?.Camera;
            k._pivot = rider.Pivot;
            k._target = rider.Body;
        });
        return (controller, particle);
    }

    private static TrackBuilder BuildTrack(RideContent content, RideDressing dressing, out SceneNode managerNode)
    {
        var groundParent = new SceneNode("Track");
        SceneNode? backgroundParent = dressing.Background is null ? null : new SceneNode("Background");
        // The builder replaces the background only once the rider reaches the first gap; this copy covers the start.
        SceneNode? firstBackground = dressing.Background is null ? null : SceneNode.Clone(dressing.Background, backgroundParent);
        managerNode = new SceneNode("IngameManager");
        return managerNode.AddComponent<TrackBuilder>(t =>
        {
            t._groundParent = groundParent;
            t._isEnabled = dressing.StreamTrack;
            t._isBackgroundEnabled = dressing.Background is not null;
            t._backgroundParent = backgroundParent;
            t._backgroundPrefab = dressing.Background;
            t._backgroundObject = firstBackground;
            t._defaultTrackListName = content.DefaultTrackList;
        });
    }
}
