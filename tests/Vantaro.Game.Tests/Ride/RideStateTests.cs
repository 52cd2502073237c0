using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class RideStateTests
{
    [Theory]
    [InlineData(20f, 4f, 1f)]
    [InlineData(5f, 2.5f, 0.5f)]
    public void ALandingSetsRideMotionAndCameraIntensitiesWithCaps(float fallSpeed, float rideMotion, float camera)
    {
        using RideScene scene = RideScene.Start();
        var running = new RunningState();
        running.Init(scene.Player, null, scene.Player);

        running.Start(Player.State.Falling, new RunningState.RunningStartParam(fallSpeed));

        Assert.Equal(rideMotion, running.RideMotionIntensityFall);
        Assert.Equal(camera, RidePose.LandIntensity(fallSpeed));
    }

    [Fact]
    public void AJumpShorterThanOneStepEndsOnItsSecondPhysicsStep()
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();

        scene.Player.Jump(1f, 0.05f);
        int steps = 0;
        while (scene.State == Player.State.Jumping && steps < 10)
        {
            double before = Runtime.Time.FixedTime;
            scene.Host.RunFrame();
            steps += (int)Math.Round((Runtime.Time.FixedTime - before) / Runtime.Time.FixedDelta);
        }

        Assert.Equal(2, steps);
    }

    [Fact]
    public void AJumpWithAWrongParameterIsLoggedAndKeepsThePreviousJump()
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();
        var jumping = new JumpingState();
        jumping.Init(scene.Player, null, scene.Player);

        jumping.Start(Player.State.Running, new JumpingState.JumpingStartParam(2f, 4f));
        jumping.Start(Player.State.Running, "not a jump");

        Assert.Contains("Player - JumpingState 시작 파라미터가 잘못됨.", scene.Logs.Errors);
        Assert.Equal((2f, 4f), (jumping.Param.jumpHeight, jumping.Param.jumpDistance));
    }

    [Fact]
    public void AFlatJumpAlongTheFloorLastsItsWholeLength()
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();
        float takeOff = scene.Controller.LocalPosition.Z;

        scene.Player.Jump(0f, 6f);
        scene.Host.RunUntil(() => scene.State != Player.State.Jumping, 300);

        Assert.InRange(scene.Controller.LocalPosition.Z - takeOff, 6f, 6.6f);
        Assert.Equal(0f, scene.Player.Node.Position.Y, 3);
    }

    [Fact]
    public void GrindingInsideARailVolumeNeverFallsOverAGap()
    {
        using RideScene scene = RideScene.Start(new RideSceneSetup
        {
            StreamTrack = false,
            BuildLevel = () =>
            {
                RideScene.Floor(null, -5f, 15f);
                RideScene.Floor(null, 25f, 200f);
                RailTrigger rail = RideScene.Trigger<RailTrigger>(null, new Vector3(0f, 0.5f, 20f), new Vector3(4f, 1f, 20f));
                rail._pivot = rail.Node;
            },
        });
        scene.StartRiding();
        Assert.True(scene.RunUntilState(Player.State.Grinding));

        float lowest = 0f;
        scene.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, scene.Player.Node.Position.Y);
            return scene.State != Player.State.Grinding;
        }, 300);

        Assert.Equal(0f, lowest, 3);
        Assert.Equal(Player.State.Jumping, scene.State);
        Assert.True(scene.Player.Node.Position.Z > 29f);
    }

    [Fact]
    public void AfterGameOverTheRiderIsThrownUpFallsBackAndLiesStill()
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();

        scene.Player.GameOver();
        var gameOver = (GameOverState)scene.Player.CurrentState!;
        float peak = 0f;
        scene.Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, scene.Player.Node.Position.Y);
            return gameOver.IsLying;
        }, 300);
        float z = scene.Player.Node.Position.Z;
        scene.Host.RunSeconds(1f);

        Assert.InRange(peak, 1f, 2f);
        Assert.Equal(0f, scene.Player.Node.Position.Y, 3);
        Assert.Equal(z, scene.Player.Node.Position.Z, 4);
        Assert.False(scene.Controller.IsGravityEnabled);
    }
}
