using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

/// <summary>The ride's call order is declared by its components, so the order they are made in changes nothing.</summary>
public sealed class RideOrderTests
{
    private const int FRAMES = 150;

    // Off a ledge onto a lower floor: the fall's first vertical speed depends on the controller's gravity
    // step coming before the ride state's move.
    private static void Level()
    {
        RideScene.Floor(null, -5f, 8f);
        RideScene.Floor(null, 8f, 200f, top: -3f);
    }

    private static List<(Player.State, Vector3, float)> Ride(HeadlessHost host, Func<Player> player)
    {
        host.Input.PressPointer(new Vector2(640f, 200f));
        host.RunFrame();
        host.Input.ReleasePointer(new Vector2(640f, 200f));
        var frames = new List<(Player.State, Vector3, float)>();
        for (int i = 0; i < FRAMES; i++)
        {
            host.RunFrame();
            Player p = player();
            frames.Add((p.CurrentStateKey, p.Node.Position, p.Controller.VerticalSpeed));
        }
        return frames;
    }

    // The manager, its input and track builder and the camera first, the rider last: the opposite of the composer.
    private static void BuildManagerFirst()
    {
        Level();
        var managerNode = new SceneNode("IngameManager");
        IngameManager manager = managerNode.AddComponent<IngameManager>();
        DragInput input = managerNode.AddComponent<DragInput>();
        TrackBuilder track = managerNode.AddComponent<TrackBuilder>(t =>
        {
            t._groundParent = new SceneNode("Track");
            t._isEnabled = false;
            t._isBackgroundEnabled = false;
            t._defaultTrackListName = RideScene.TRACK_LIST;
        });
        var rig = new SceneNode("CameraRig");
        CameraController camera = rig.AddComponent<CameraController>();
        CameraParticle particle = rig.AddComponent<CameraParticle>();
        var playerParent = new SceneNode("PlayerParent");
        RideContent content = RideContent.Load(Runtime.Assets, RideScene.Mode(), RideScene.TRACK_LIST);
        Player player = RiderBodyBuilder.AddRiderComponents(RiderBodyBuilder.BuildBody(playerParent, 0f), content.Tuning);

        // Creation waits until the scene is built, so the manager is wired before it is created.
        manager.Setup(content.StartGameMode, player, playerParent, content.Curves, particle, camera, track, input);
    }

    [Fact]
    public void ARideMadeManagerFirstRidesFrameForFrameAsTheComposedRide()
    {
        List<(Player.State, Vector3, float)> composed;
        using (RideScene scene = RideScene.Start(new RideSceneSetup { StreamTrack = false, BuildLevel = Level }))
        {
            composed = Ride(scene.Host, () => scene.Player);
        }

        using var host = new HeadlessHost(scenes => scenes.Add("Ride", BuildManagerFirst));
        host.Runtime.Assets.Register(TrackBuilder.TrackListPath(RideScene.TRACK_LIST),
            () => new TrackList { startTrackPrefab = RideScene.FlatPart("Start", 10), trackPrefabs = [RideScene.FlatPart("Flat", 10)] });
        host.Start(0);
        host.RunFrame();
        List<(Player.State, Vector3, float)> managerFirst = Ride(host, () => IngameManager.Instance!.Player);

        // The gravity step came first in both: the fall starts at exactly -4, as in the composed ride.
        Assert.Equal(-4f, composed.First(static f => f.Item1 == Player.State.Falling).Item3);
        Assert.Equal(composed, managerFirst);
    }
}
