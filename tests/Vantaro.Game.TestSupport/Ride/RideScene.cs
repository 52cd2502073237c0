using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.TestSupport;

/// <summary>
/// The game's ride, composed as the game composes it from the shipped curves and tuning, without its
/// look, on a level of the test's own: fixed pieces on the "Ground" layer, and a streamed track list
/// of flat parts unless the test gives others. Runs on a headless host at 60 frames per second.
/// </summary>
public sealed class RideScene : IDisposable
{
    public const string TRACK_LIST = "Test";
    public const float FLOOR_WIDTH = 30f;
    public static readonly Vector3 RIDER_SIZE = RiderBodyBuilder.RiderSize;

    private RideScene(RideSceneSetup setup)
    {
        Host = new HeadlessHost(scenes => scenes.Add("Ride", () => Build(setup)));
        Logs = new LogCapture();
        Haptics.Device = Pulses;
        Host.Runtime.Assets.Register("TrackList/" + TRACK_LIST, () => new TrackList
        {
            startTrackPrefab = (setup.StartPart ?? (() => FlatPart("Start", 10)))(),
            trackPrefabs = [(setup.PoolPart ?? (() => FlatPart("Flat", 10)))()],
        });
        setup.RegisterTemplates?.Invoke(Host.Runtime.Assets);
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public RecordingHaptics Pulses { get; } = new();

    /// <summary>How many times the ride scene has been built (1 after start, +1 per reload).</summary>
    public int Loads { get; private set; }

    /// <summary>The manager of this scene's runtime, whichever runtime this thread runs.</summary>
    public IngameManager Manager => Host.Runtime.Services.Get<IngameManagerState>().Instance!;

    public Player Player => Manager.Player;

    public PlayerController Controller => Player.Controller;

    public Player.State State => Player.CurrentStateKey;

    /// <summary>The ride's tuning from the resources of the running host, as the game's rider builder reads it.</summary>
    public static RiderTuning Tuning => Runtime.Assets.LoadRequired<RiderTuning>(RiderTuning.RESOURCE_PATH);

    public static GameMode Mode(JumpMode jump = JumpMode.All, StopMode stop = StopMode.Disabled, string trackList = TRACK_LIST) =>
        new() { jumpMode = jump, stopMode = stop, trackList = trackList };

    /// <summary>Starts a ride scene and runs its first frame.</summary>
    public static RideScene Start(RideSceneSetup? setup = null)
    {
        var scene = new RideScene(setup ?? new RideSceneSetup());
        scene.Host.Start(0);
        scene.Host.RunFrame();
        return scene;
    }

    /// <summary>Ends the scene; a ride that threw inside a frame fails the test here.</summary>
    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        Assert.Empty(Logs.Exceptions);
    }

    // ----- input -----

    public void Tap(float x = 640f, float y = 200f)
    {
        Host.Input.PressPointer(new Vector2(x, y));
        Host.RunFrame();
        Host.Input.ReleasePointer(new Vector2(x, y));
        Host.RunFrame();
    }

    /// <summary>Presses, moves in even steps over the given frames, and releases at the end point.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames)
    {
        Host.Input.PressPointer(from);
        Host.RunFrame();
        for (int i = 1; i <= frames; i++)
        {
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Host.RunFrame();
        }
        Host.Input.ReleasePointer(to);
        Host.RunFrame();
    }

    /// <summary>Starts the ride and lets the speed build up for a second.</summary>
    public void StartRiding()
    {
        Tap();
        Host.RunSeconds(1f);
    }

    /// <summary>Runs until the rider is in the state, one frame at a time; false if it never got there.</summary>
    public bool RunUntilState(Player.State state, float maxSeconds = 10f) =>
        Host.RunUntil(() => State == state, (int)(maxSeconds * 60f));

    // ----- level pieces -----

    /// <summary>A floor box on the "Ground" layer whose top face is at y = top.</summary>
    public static SceneNode Floor(SceneNode? parent, float zStart, float zEnd, float top = 0f, float width = FLOOR_WIDTH,
        float x = 0f, float thickness = 1f)
    {
        var node = new SceneNode("Floor", parent) { Layer = PhysicsLayers.GROUND };
        node.LocalPosition = new Vector3(x, top - thickness / 2f, (zStart + zEnd) / 2f);
        node.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, thickness, zEnd - zStart));
        return node;
    }

    /// <summary>A wall box on the "Ground" layer standing on y = 0, its inner face at x = face.</summary>
    public static SceneNode Wall(SceneNode? parent, float face, int side, float zStart, float zEnd, float thickness = 1f)
    {
        var node = new SceneNode("Wall", parent) { Layer = PhysicsLayers.GROUND };
        node.LocalPosition = new Vector3(face + side * thickness / 2f, 1.5f, (zStart + zEnd) / 2f);
        node.AddComponent<BoxCollider>(c => c.Size = new Vector3(thickness, 3f, zEnd - zStart));
        return node;
    }

    /// <summary>A trigger volume of the given box carrying one trigger component.</summary>
    public static T Trigger<T>(SceneNode? parent, Vector3 center, Vector3 size, Action<T>? configure = null, int layer = 0)
        where T : Component, new()
    {
        var node = new SceneNode(typeof(T).Name, parent) { Layer = layer };
        node.LocalPosition = center;
        node.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return node.AddComponent<T>(t => configure?.Invoke(t));
    }

    /// <summary>A track part template: a flat floor of the given length, with optional extras on it.</summary>
    public static SceneNode FlatPart(string name, int length, Action<SceneNode>? decorate = null)
    {
        SceneNode root = SceneNode.CreateTemplate(name);
        root.AddComponent<TrackPart>(p => p._length = length);
        Floor(root, 0f, Math.Max(1, length));
        decorate?.Invoke(root);
        return root;
    }

    // ----- the scene -----

    private void Build(RideSceneSetup setup)
    {
        Loads++;
        setup.BuildLevel?.Invoke();
        RideContent content = RideContent.Load(Runtime.Assets, setup.StartGameMode ?? Mode(), setup.DefaultTrackList);
        RideComposer.Compose(content, new RideDressing { StreamTrack = setup.StreamTrack });
    }
}
