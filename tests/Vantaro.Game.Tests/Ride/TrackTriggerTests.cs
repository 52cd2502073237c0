using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class TrackTriggerTests
{
    private static RideScene Ride(Action level, JumpMode mode = JumpMode.All) => RideScene.Start(new RideSceneSetup
    {
        StreamTrack = false,
        StartGameMode = RideScene.Mode(mode),
        BuildLevel = () =>
        {
            RideScene.Floor(null, -5f, 300f);
            level();
        },
    });

    private static CoinTrigger Coin(float z)
    {
        var model = new SceneNode("CoinModel");
        CoinTrigger coin = RideScene.Trigger<CoinTrigger>(null, new Vector3(0f, 0.6f, z), new Vector3(1f, 1f, 1f));
        model.SetParent(coin.Node);
        coin._collier = coin.Node.GetComponent<BoxCollider>()!;
        coin._model = model;
        return coin;
    }

    [Fact]
    public void ACoinIsTakenOnceWithOnePulse()
    {
        CoinTrigger? coin = null;
        using RideScene scene = Ride(() => coin = Coin(12f));
        scene.StartRiding();
        scene.Host.RunSeconds(2f);

        Assert.Equal(1, scene.Pulses.Light);
        Assert.False(coin!._model.ActiveSelf);
        Assert.False(coin._collier.Enabled);
    }

    [Fact]
    public void ACoinTouchedOnlyByTheRidersPhysicsBodyStays()
    {
        CoinTrigger? coin = null;
        using RideScene scene = Ride(() => coin = Coin(12f));
        scene.Player.Node.Find("Trigger")!.GetComponent<BoxCollider>()!.Enabled = false;
        scene.StartRiding();
        scene.Host.RunSeconds(2f);

        Assert.Equal(0, scene.Pulses.Light);
        Assert.True(coin!._model.ActiveSelf);
    }

    [Theory]
    [InlineData(JumpMode.All, true)]
    [InlineData(JumpMode.Auto, true)]
    [InlineData(JumpMode.Manual, false)]
    public void AJumpRampLaunchesEvenAnAirborneRiderUnlessJumpsAreManual(JumpMode mode, bool launches)
    {
        using RideScene scene = Ride(() => RideScene.Trigger<JumpTrigger>(null, new Vector3(0f, 1f, 16f), new Vector3(6f, 4f, 1f), j =>
        {
            j._height = 2f;
            j._distance = 9f;
        }), mode);
        scene.StartRiding();
        // A long low jump is under way when the rider reaches the ramp.
        scene.Player.Jump(0.5f, 40f);

        scene.Host.RunUntil(() => scene.Controller.LocalPosition.Z > 18f, 300);

        var jump = ((JumpingState)scene.Player.CurrentState!).Param;
        Assert.Equal(launches ? (2f, 9f) : (0.5f, 40f), (jump.jumpHeight, jump.jumpDistance));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARampOrPusherLeavesARiderWhoseRunHasEnded(bool pusher)
    {
        using RideScene scene = Ride(() =>
        {
            RideScene.Trigger<GameOverTrigger>(null, new Vector3(0f, 0.5f, 16f), new Vector3(6f, 1f, 1f));
            // Above the deadly block, where the crash throws the rider up.
            var above = new Vector3(0f, 3f, 16f);
            if (pusher)
            {
                var block = new SceneNode("Pusher") { LocalPosition = above };
                block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 8f));
                PushTrigger push = RideScene.Trigger<PushTrigger>(block, Vector3.Zero, new Vector3(2.2f, 3f, 8f),
                    p => p._pushDirection = PushTrigger.PushDirection.Right);
                push._collider = push.Node.GetComponent<BoxCollider>()!;
            }
            else
            {
                RideScene.Trigger<JumpTrigger>(null, above, new Vector3(6f, 3f, 8f));
            }
        });
        scene.StartRiding();
        Assert.True(scene.RunUntilState(Player.State.GameOver));

        float highest = 0f;
        Assert.False(scene.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, scene.Player.Node.Position.Y);
            return scene.State != Player.State.GameOver || MathF.Abs(scene.Player.Node.Position.X) > 0.01f;
        }, 180));
        // The crash did throw the rider's box into the volume above, whose bottom is at 1.5.
        Assert.True(highest + RideScene.RIDER_SIZE.Y > 2f, $"The rider rose to {highest}.");
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(0.5f, 1)]
    public void ARailsSideIsTheSignOfItsX(float x, int side)
    {
        using RideScene scene = Ride(() =>
        {
            RailTrigger rail = RideScene.Trigger<RailTrigger>(null, new Vector3(x, 0.5f, 15f), new Vector3(3f, 1f, 10f));
            rail._pivot = rail.Node;
        });
        scene.StartRiding();

        Assert.True(scene.RunUntilState(Player.State.Grinding));
        Assert.Equal(side, scene.Player.RailSide);
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingRailsKeepsGrinding()
    {
        using RideScene scene = Ride(() =>
        {
            foreach ((float z, float length) in new[] { (15f, 10f), (22f, 20f) })
            {
                RailTrigger rail = RideScene.Trigger<RailTrigger>(null, new Vector3(0f, 0.5f, z), new Vector3(3f, 1f, length));
                rail._pivot = rail.Node;
            }
        });
        scene.StartRiding();
        Assert.True(scene.RunUntilState(Player.State.Grinding));

        Assert.True(scene.Host.RunUntil(() => scene.Player.Node.Position.Z > 22f, 300));
        Assert.Equal(Player.State.Grinding, scene.State);
        Assert.True(scene.RunUntilState(Player.State.Jumping));
        Assert.True(scene.Player.Node.Position.Z > 31f);
        Assert.False(scene.Player.IsInRailArea);
    }

    [Fact]
    public void APusherMovesTheRiderOutToItsSide()
    {
        using RideScene scene = Ride(() =>
        {
            // A solid block on the default layer with a slightly larger push volume around it.
            var block = new SceneNode("Pusher") { LocalPosition = new Vector3(0f, 1f, 16f) };
            block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
            PushTrigger push = RideScene.Trigger<PushTrigger>(block, Vector3.Zero, new Vector3(2.2f, 2.2f, 2.4f),
                p => p._pushDirection = PushTrigger.PushDirection.Right);
            push._collider = push.Node.GetComponent<BoxCollider>()!;
        });
        scene.StartRiding();

        Assert.True(scene.Host.RunUntil(() => scene.Player.Node.Position.Z > 19f, 300));
        Assert.True(scene.Player.Node.Position.X >= 1.3f - 0.02f);
        Assert.Equal(Player.State.Running, scene.State);
    }
}
