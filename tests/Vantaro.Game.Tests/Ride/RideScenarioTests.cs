using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

/// <summary>Whole rides on the headless host, played with scripted pointer input as a player would.</summary>
public sealed class RideScenarioTests
{
    [Fact]
    public void TheFirstTapStartsRunningAndTheSpeedBuildsUp()
    {
        using RideScene scene = RideScene.Start();
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(Player.State.Waiting, scene.State);
        Assert.Equal(0f, scene.Controller.LocalPosition.Z);

        scene.Tap();
        Assert.Equal(Player.State.Running, scene.State);

        var distances = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            float before = scene.Controller.LocalPosition.Z;
            scene.Host.RunSeconds(0.5f);
            distances.Add(scene.Controller.LocalPosition.Z - before);
        }
        Assert.Equal(distances.Order(), distances);
        Assert.True(distances[0] > 0f && distances[^1] > distances[0] * 1.5f);
        Assert.Equal(1f, scene.Controller.SlopeSpeedScale, 3);
        Assert.Equal(0f, scene.Player.Node.Position.Y, 2);
        Assert.Equal(scene.Controller.LocalPosition.Z, scene.Player.Node.Position.Z, 2);
    }

    [Fact]
    public void ADragAcrossTheScreenWidthSteersByTheSensitivity()
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();
        float sensitivity = ((DragInput)scene.Manager.InputBase)._sensitivity;
        int width = Runtime.Screen.Width;

        // A slow drag, so no flick jump comes of it.
        scene.Swipe(new Vector2(0f, 100f), new Vector2(width, 100f), frames: 60);
        scene.Host.RunSeconds(1f);

        Assert.Equal(Player.State.Running, scene.State);
        Assert.Equal(sensitivity, scene.Controller.LocalPosition.X, 2);
        Assert.Equal(sensitivity, scene.Player.Node.Position.X, 2);
    }

    [Fact]
    public void RidingOffALedgeFallsWithVerticalSpeedExactlyMinusFour()
    {
        using RideScene scene = RideScene.Start(new RideSceneSetup
        {
            StreamTrack = false,
            BuildLevel = () => RideScene.Floor(null, -5f, 8f),
        });
        scene.StartRiding();

        float speedAtFall = float.NaN;
        bool fell = scene.Host.RunUntil(() =>
        {
            if (scene.State == Player.State.Falling && float.IsNaN(speedAtFall))
            {
                speedAtFall = scene.Controller.VerticalSpeed;
            }
            return !float.IsNaN(speedAtFall);
        }, 600);

        Assert.True(fell);
        Assert.Equal(-4f, speedAtFall);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(Player.State.Falling, scene.State);
        Assert.True(scene.Player.Node.Position.Y < -1f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    public void AFlickJumpHasHeightThreeAndLengthSixTimesTheJumpScales(float heightScale, float lengthScale)
    {
        using RideScene scene = RideScene.Start();
        scene.Player.JumpHeightScale = heightScale;
        scene.Player.JumpLengthScale = lengthScale;
        scene.StartRiding();

        scene.Swipe(new Vector2(640f, 100f), new Vector2(640f, 400f), frames: 3);
        Assert.Equal(Player.State.Jumping, scene.State);
        var jumping = (JumpingState)scene.Player.CurrentState!;
        Assert.Equal(3f * heightScale, jumping.Param.jumpHeight);
        Assert.Equal(6f * lengthScale, jumping.Param.jumpDistance);

        // The arc is flown in the physics steps: its peak is the jump height above take-off, and it
        // ends into a fall once the jump length is covered.
        float takeOffZ = scene.Controller.LocalPosition.Z;
        float peak = 0f;
        scene.Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, scene.Controller.LocalPosition.Y);
            return scene.State != Player.State.Jumping;
        }, 600);
        float length = scene.Controller.LocalPosition.Z - takeOffZ;

        Assert.Equal(3f * heightScale, peak, 1);
        Assert.InRange(length, 6f * lengthScale - 0.5f, 6f * lengthScale + 0.6f);
        Assert.True(scene.RunUntilState(Player.State.Running, 2f));
        Assert.Equal(0f, scene.Player.Node.Position.Y, 2);
    }

    [Fact]
    public void ARailVolumeStartsGrindingAndItsEndThrowsAJump()
    {
        SceneNode? pivot = null;
        using RideScene scene = RideScene.Start(new RideSceneSetup
        {
            StreamTrack = false,
            BuildLevel = () =>
            {
                RideScene.Floor(null, -5f, 200f);
                RailTrigger rail = RideScene.Trigger<RailTrigger>(null, new Vector3(-1.5f, 0.5f, 20f), new Vector3(4f, 1f, 20f));
                pivot = new SceneNode("RailPivot", rail.Node);
                pivot.Position = new Vector3(-1.5f, 0f, 20f);
                rail._pivot = pivot;
            },
        });
        scene.StartRiding();

        Assert.True(scene.RunUntilState(Player.State.Grinding));
        Assert.Equal(-1, scene.Player.RailSide);
        Assert.Equal(-1.5f, scene.Player.RailLocalX);
        Assert.False(scene.Controller.IsDraggable);

        Assert.True(scene.RunUntilState(Player.State.Jumping));
        var jump = ((JumpingState)scene.Player.CurrentState!).Param;
        Assert.Equal((2.5f, 5f), (jump.jumpHeight, jump.jumpDistance));
        // While grinding the rider slid onto the rail, leaving it at the rail's end.
        Assert.Equal(-1.5f, scene.Player.Node.Position.X, 1);
        Assert.InRange(scene.Player.Node.Position.Z, 30f, 31.5f);
        Assert.True(scene.Controller.IsDraggable);
    }

    [Fact]
    public void ADeadlyVolumeEndsTheRunOnceAndEveryTouchPulses()
    {
        // A second deadly volume above the first: the rider, thrown up by the crash, touches it too.
        using RideScene scene = RideScene.Start(new RideSceneSetup
        {
            StreamTrack = false,
            BuildLevel = () =>
            {
                RideScene.Floor(null, -5f, 200f);
                RideScene.Trigger<GameOverTrigger>(null, new Vector3(0f, 0.5f, 15f), new Vector3(10f, 1f, 1f));
                RideScene.Trigger<GameOverTrigger>(null, new Vector3(0f, 2.5f, 14f), new Vector3(10f, 0.5f, 4f));
            },
        });
        scene.StartRiding();

        Assert.True(scene.Host.RunUntil(() => scene.Pulses.Heavy == 1, 600));
        Assert.Equal(Player.State.GameOver, scene.State);
        var gameOver = (GameOverState)scene.Player.CurrentState!;
        float startTime = gameOver.StateStartTime;

        Assert.True(scene.Host.RunUntil(() => scene.Pulses.Heavy == 2, 120));
        scene.Host.RunSeconds(2f);

        Assert.Equal(2, scene.Pulses.Heavy);
        Assert.Same(gameOver, scene.Player.CurrentState);
        Assert.Equal(startTime, gameOver.StateStartTime);
        Assert.False(scene.Controller.IsDraggable);
        Assert.True(gameOver.IsLying);
        Assert.Equal(0f, scene.Player.Node.Position.Y, 2);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.7f, true)]
    public void ATapAfterGameOverReloadsOnlyAfterTheDelay_RidingAtOnce_AndKeepsTheGameMode(float delay, bool reloads)
    {
        GameMode start = RideScene.Mode(JumpMode.All);
        GameMode switched = RideScene.Mode(JumpMode.Manual);
        using RideScene scene = RideScene.Start(new RideSceneSetup { StartGameMode = start });
        IngameManager.IngameSetting.GameMode = switched;
        scene.StartRiding();

        scene.Player.GameOver();
        IngameManager first = scene.Manager;
        scene.Host.RunSeconds(delay);
        scene.Tap();

        Assert.Equal(reloads ? 2 : 1, scene.Loads);
        Assert.Equal(reloads, first != scene.Manager);
        Assert.Equal(reloads ? Player.State.Running : Player.State.GameOver, scene.State);
        Assert.Same(switched, IngameManager.IngameSetting.GameMode);
    }

    [Theory]
    [InlineData(Player.State.Waiting)]
    [InlineData(Player.State.Running)]
    [InlineData(Player.State.Jumping)]
    [InlineData(Player.State.GameOver)]
    public void InADevelopmentBuild_SpaceReloadsTheSceneInAnyState(Player.State state)
    {
        using RideScene scene = RideScene.Start();
        scene.UseBuild(development: true);
        if (state != Player.State.Waiting)
        {
            scene.StartRiding();
        }
        if (state == Player.State.Jumping)
        {
            scene.Player.Jump(3f, 6f);
        }
        if (state == Player.State.GameOver)
        {
            scene.Player.GameOver();
        }
        Assert.Equal(state, scene.State);

        scene.Host.Input.TapKey(Key.Space);
        scene.Host.RunFrame();

        Assert.Equal(2, scene.Loads);
        Assert.Equal(Player.State.Waiting, scene.State);
        Assert.Equal(0f, scene.Controller.LocalPosition.Z);
    }
}
