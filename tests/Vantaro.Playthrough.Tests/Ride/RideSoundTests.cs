using System.Numerics;
using Plumerin.Core.Audio;
using Vantaro.Engine;
using Vantaro.TestSupport;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>The ride's sound, heard on the headless host's silent device with the game's own clips.</summary>
public sealed class RideSoundTests
{
    [Fact]
    public void EveryMomentOfARideSoundsInTurnAndACrashSilencesTheMusic()
    {
        using RideScene scene = RideScene.Start(new RideSceneSetup
        {
            StreamTrack = false,
            StartGameMode = RideScene.Mode(),
            BuildLevel = () =>
            {
                RideScene.Floor(null, -5f, 200f);
                TrackPieces.Coin(12f);
                TrackPieces.Pusher(24f);
                TrackPieces.Rail(40f, 10f);
                RideScene.Trigger<GameOverTrigger>(null, new Vector3(0f, 1f, 90f), new Vector3(30f, 4f, 1f));
            },
        });
        scene.Player.Node.Find("Trigger")!.AddComponent<RideSoundscape>();
        var heard = new SoundsHeard(scene.Host);
        heard.RunFrames(5);
        Assert.Equal(["Ride"], heard.Clips);
        Assert.True(AudioManager.IsPlayingBGM);

        scene.Host.Input.PressPointer(new Vector2(640f, 200f));
        heard.RunFrames(1);
        scene.Host.Input.ReleasePointer(new Vector2(640f, 200f));
        Assert.True(heard.RunUntil(() => scene.State == Player.State.GameOver, 600));
        heard.RunFrames(5);

        Assert.Equal(["Ride", "Tap", "Coin", "Push", "Grind", "Jump", "Land", "Crash"], heard.Clips);
        Assert.False(AudioManager.IsPlayingBGM);
        Assert.DoesNotContain(scene.Host.Runtime.World.AudioSources.Items, s => s.IsPlaying && s.Clip?.Name == "Grind");
    }

    [Fact]
    public void AHopDownAStepMakesNoLandingSound()
    {
        using RideScene scene = RideScene.Start(new RideSceneSetup
        {
            StreamTrack = false,
            StartGameMode = RideScene.Mode(),
            BuildLevel = () =>
            {
                RideScene.Floor(null, -5f, 20f, top: 0.3f);
                RideScene.Floor(null, 20f, 200f);
            },
        });
        scene.Player.Node.Find("Trigger")!.AddComponent<RideSoundscape>();
        var heard = new SoundsHeard(scene.Host);
        scene.StartRiding();

        Assert.True(heard.RunUntil(() => scene.Player.Node.Position.Z > 40f, 600));

        Assert.DoesNotContain("Land", heard.Clips);
    }

    /// <summary>Level pieces as the track builds them, at the track's centre.</summary>
    private static class TrackPieces
    {
        public static void Coin(float z)
        {
            var model = new SceneNode("CoinModel");
            CoinTrigger coin = RideScene.Trigger<CoinTrigger>(null, new Vector3(0f, 0.6f, z), new Vector3(1f, 1f, 1f));
            model.SetParent(coin.Node);
            coin._collier = coin.Node.GetComponent<BoxCollider>()!;
            coin._model = model;
        }

        public static void Pusher(float z)
        {
            var block = new SceneNode("Pusher") { LocalPosition = new Vector3(0f, 1f, z) };
            block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
            PushTrigger push = RideScene.Trigger<PushTrigger>(block, Vector3.Zero, new Vector3(2.2f, 2.2f, 2.4f),
                p => p._pushDirection = PushTrigger.PushDirection.Left);
            push._collider = push.Node.GetComponent<BoxCollider>()!;
        }

        public static void Rail(float z, float length)
        {
            RailTrigger rail = RideScene.Trigger<RailTrigger>(null, new Vector3(-1.3f, 0.5f, z), new Vector3(3f, 1f, length));
            rail._pivot = rail.Node;
        }
    }

    /// <summary>Runs frames and notes each clip a source starts, once per start, in the order heard.</summary>
    private sealed class SoundsHeard(HeadlessHost host)
    {
        private readonly HashSet<AudioSource> _noted = [];

        public List<string> Clips { get; } = [];

        public void RunFrames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                host.RunFrame();
                Listen();
            }
        }

        public bool RunUntil(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !condition(); i++)
            {
                RunFrames(1);
            }
            return condition();
        }

        // A source just started stands at time 0 until its first frame of playing has passed.
        private void Listen()
        {
            ComponentIndex<AudioSource> sources = host.Runtime.World.AudioSources;
            for (int i = 0; i < sources.Count; i++)
            {
                AudioSource source = sources[i];
                if (source.IsPlaying && source.Time == 0f)
                {
                    if (_noted.Add(source))
                    {
                        Clips.Add(source.Clip!.Name);
                    }
                }
                else
                {
                    _noted.Remove(source);
                }
            }
        }
    }
}
