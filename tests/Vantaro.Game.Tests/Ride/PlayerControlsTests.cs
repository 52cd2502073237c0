using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

/// <summary>The ride steered, jumped and started by keys and by a gamepad, through the same events as the pointer.</summary>
public sealed class PlayerControlsTests
{
    private const int STEER_FRAMES = 30;

    // A pointer moving this many pixels a frame on the 1280-pixel screen drags as fast as full steering by key.
    private static readonly float PixelsPerFrame = DragInput.KEY_STEER_SPEED / 60f * 1280f / 8f;

    [Theory]
    [InlineData("right arrow")]
    [InlineData("D")]
    [InlineData("stick")]
    [InlineData("d-pad")]
    public void SteeringByKeyOrPad_RidesTheSameTrackAsAPointerDragOfTheSameSpeed(string device)
    {
        Vector3 byPointer = RideAndSteer(scene =>
        {
            var from = new Vector2(300f, 200f);
            scene.Host.Input.PressPointer(from);
            scene.Host.RunFrame();
            for (int i = 1; i <= STEER_FRAMES; i++)
            {
                scene.Host.Input.MovePointer(from + new Vector2(PixelsPerFrame * i, 0f));
                scene.Host.RunFrame();
            }
            scene.Host.Input.ReleasePointer();
        });
        Vector3 byDevice = RideAndSteer(scene =>
        {
            scene.Host.RunFrame();
            Hold(scene.Host.Input, device, true);
            scene.Host.RunFrames(STEER_FRAMES);
            Hold(scene.Host.Input, device, false);
        });

        Assert.True(byPointer.X > 2f, $"the drag steered to {byPointer.X}");
        Assert.Equal(byPointer.X, byDevice.X, 3);
        Assert.Equal(byPointer.Z, byDevice.Z, 3);
    }

    [Fact]
    public void BothDirectionsHeldCancel()
    {
        Vector3 held = RideAndSteer(scene =>
        {
            scene.Host.Input.PressKey(Key.Left);
            scene.Host.Input.PressKey(Key.D);
            scene.Host.RunFrames(STEER_FRAMES);
            scene.Host.Input.ReleaseKey(Key.Left);
            scene.Host.Input.ReleaseKey(Key.D);
        });
        Assert.Equal(0f, held.X, 4);
    }

    [Theory]
    [InlineData(JumpMode.All, true)]
    [InlineData(JumpMode.Manual, true)]
    [InlineData(JumpMode.Auto, false)]
    public void UpAndThePadsBottomButton_JumpWhereTheGameModeAllowsAFlickToJump(JumpMode mode, bool jumps)
    {
        foreach (Action<ScriptedInput> press in new Action<ScriptedInput>[] { i => i.TapKey(Key.Up), i => i.TapKey(Key.W), i => i.TapPad(PadButton.FaceDown) })
        {
            using RideScene scene = RideScene.Start(new RideSceneSetup { StartGameMode = RideScene.Mode(mode) });
            scene.StartRiding();
            press(scene.Host.Input);
            scene.Host.RunFrame();
            Assert.Equal(jumps ? Player.State.Jumping : Player.State.Running, scene.State);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnterAndThePadsBottomButton_StartTheRideAndRideAgainAfterTheGameOver(bool pad)
    {
        using RideScene scene = RideScene.Start();
        Action confirm = pad ? () => scene.Host.Input.TapPad(PadButton.FaceDown) : () => scene.Host.Input.TapKey(Key.Enter);
        confirm();
        scene.Host.RunFrame();
        Assert.Equal(Player.State.Running, scene.State);

        scene.Host.RunSeconds(1f);
        Assert.Equal(Player.State.Running, scene.State);

        scene.Player.GameOver();
        scene.Host.RunSeconds(1f);
        int loads = scene.Loads;
        confirm();
        scene.Host.RunFrames(2);
        Assert.Equal(loads + 1, scene.Loads);
        Assert.NotEqual(Player.State.Waiting, scene.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_ReloadsTheRideInDevelopmentBuilds_AndJumpsWithoutReloadingInReleaseBuilds(bool developmentBuild)
    {
        using RideScene scene = RideScene.Start();
        scene.UseBuild(developmentBuild);
        scene.StartRiding();
        int loads = scene.Loads;

        scene.Host.Input.TapKey(Key.Space);
        scene.Host.RunFrames(2);

        Assert.Equal(developmentBuild ? loads + 1 : loads, scene.Loads);
        Assert.Equal(developmentBuild ? Player.State.Waiting : Player.State.Jumping, scene.State);
    }

    private static Vector3 RideAndSteer(Action<RideScene> steer)
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();
        steer(scene);
        scene.Host.RunSeconds(1f);
        return scene.Controller.LocalPosition;
    }

    private static void Hold(ScriptedInput input, string device, bool down)
    {
        switch (device)
        {
            case "right arrow":
                (down ? (Action<Key>)input.PressKey : input.ReleaseKey)(Key.Right);
                break;
            case "D":
                (down ? (Action<Key>)input.PressKey : input.ReleaseKey)(Key.D);
                break;
            case "stick":
                input.TiltStick(down ? Vector2.UnitX : Vector2.Zero);
                break;
            default:
                (down ? (Action<PadButton>)input.PressPad : input.ReleasePad)(PadButton.DpadRight);
                break;
        }
    }
}
