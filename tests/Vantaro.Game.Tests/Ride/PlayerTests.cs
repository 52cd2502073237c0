using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class PlayerTests
{
    [Theory]
    [InlineData(GameSpeed.Default, 0f)]
    [InlineData(GameSpeed.Low, -5f)]
    [InlineData(GameSpeed.High, 5f)]
    [InlineData((GameSpeed)7, 1.5f)] // unknown classes leave the modifier as it was
    public void TheGameSpeedBecomesTheSpeedModifier(GameSpeed speed, float modifier)
    {
        using RideScene scene = RideScene.Start();
        scene.Controller.GameSpeedModifier = 1.5f;
        IngameManager.IngameSetting.GameSpeed = speed;

        scene.Player.RefreshSpeedModifier();

        Assert.Equal(modifier, scene.Controller.GameSpeedModifier);
    }

    public static TheoryData<string> Overrides => ["ForwardSpeed", "Gravity", "SteerSmoothTime", "SteerSpeed", "JumpHeightScale", "JumpLengthScale"];

    [Theory]
    [MemberData(nameof(Overrides))]
    public void AnUntouchedOverrideFreezesTheRidersValueAndAWriteChangesTheRiderAtOnce(string name)
    {
        using RideScene scene = RideScene.Start();
        IngameSetting settings = IngameManager.IngameSetting;
        PlayerController c = scene.Controller;
        Player p = scene.Player;
        (Func<float> read, Action<float> write, Func<float> live, Action<float> setLive) = name switch
        {
            "ForwardSpeed" => ((Func<float>)(() => settings.OverridedForwardSpeed), (Action<float>)(v => settings.OverridedForwardSpeed = v),
                (Func<float>)(() => c.ForwardSpeed), (Action<float>)(v => c.ForwardSpeed = v)),
            "Gravity" => (() => settings.OverridedGravity, v => settings.OverridedGravity = v, () => c.Gravity, v => c.Gravity = v),
            "SteerSmoothTime" => (() => settings.OverridedSteerSmoothTime, v => settings.OverridedSteerSmoothTime = v,
                () => c.SteerSmoothTime, v => c.SteerSmoothTime = v),
            "SteerSpeed" => (() => settings.OverridedSteerSpeed, v => settings.OverridedSteerSpeed = v, () => c.SteerMaxSpeed, v => c.SteerMaxSpeed = v),
            "JumpHeightScale" => (() => settings.OverridedJumpHeightScale, v => settings.OverridedJumpHeightScale = v,
                () => p.JumpHeightScale, v => p.JumpHeightScale = v),
            _ => (() => settings.OverridedJumpLengthScale, v => settings.OverridedJumpLengthScale = v,
                () => p.JumpLengthScale, v => p.JumpLengthScale = v),
        };
        float authored = live();

        Assert.Equal(authored, read());
        setLive(authored + 1f);
        Assert.Equal(authored, read());

        write(42f);
        Assert.Equal(42f, live());
        Assert.Equal(42f, read());
    }

    [Fact]
    public void ASecondManagerIsRejectedAndTheFirstStays()
    {
        using RideScene scene = RideScene.Start();
        IngameManager first = scene.Manager;

        IngameManager second = new SceneNode("Second").AddComponent<IngameManager>(m =>
        {
            m._player = first.Player;
            m._playerParent = first.PlayerParent;
            m._trackBuilder = first.TrackBuilder;
            m._input = first.InputBase;
        });
        scene.Host.RunFrame();

        Assert.Contains("IngameManager: 중복된 인스턴스", scene.Logs.Errors);
        Assert.Same(first, IngameManager.Instance);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void TwoRidesSideBySide_EachKeepsItsOwnManagerAndGameMode()
    {
        using RideScene manual = RideScene.Start(new RideSceneSetup { StartGameMode = RideScene.Mode(JumpMode.Manual) });
        using RideScene auto = RideScene.Start(new RideSceneSetup { StartGameMode = RideScene.Mode(JumpMode.Auto) });
        manual.Host.RunFrame();
        auto.Host.RunFrame();

        Assert.NotSame(manual.Manager, auto.Manager);
        Assert.Same(manual.Manager, manual.Player.Node.Engine.Services.Get<IngameManagerState>().Instance);
        Assert.Equal(JumpMode.Manual, manual.Host.Runtime.Services.Get<IngameManagerState>().Setting.JumpMode);
        Assert.Equal(JumpMode.Auto, auto.Host.Runtime.Services.Get<IngameManagerState>().Setting.JumpMode);
        Assert.Empty(manual.Logs.Errors);
    }

    [Fact]
    public void OnlyATapWhileWaitingStartsTheRide()
    {
        using RideScene scene = RideScene.Start();
        scene.Tap();
        Assert.Equal(Player.State.Running, scene.State);

        scene.Player.Jump(1f, 30f);
        scene.Tap();
        Assert.Equal(Player.State.Jumping, scene.State);

        scene.Player.GameOver();
        scene.Player.OnTapHandler();
        Assert.Equal(Player.State.GameOver, scene.State);
    }

    [Theory]
    [InlineData(JumpMode.All, 40f, 0f, 1f, true)]
    [InlineData(JumpMode.Manual, 40f, 0.5f, 1f, true)]
    [InlineData(JumpMode.Auto, 40f, 0f, 1f, false)]
    [InlineData(JumpMode.All, 40f, 0f, 0.6f, false)]   // exactly the minimum length
    [InlineData(JumpMode.All, 40f, 0f, 0.61f, true)]
    [InlineData(JumpMode.All, 0f, 0f, 1f, false)]      // straight up is exactly at an angle limit of 0
    [InlineData(JumpMode.All, 40f, 1f, 1f, false)]     // 45 degrees off vertical
    [InlineData(JumpMode.All, 40f, 0f, -1f, false)]    // downward
    public void AFlickJumpsWhileRunningWhenLongAndUprightEnough(JumpMode mode, float angle, float x, float y, bool jumps)
    {
        using RideScene scene = RideScene.Start(new RideSceneSetup { StartGameMode = RideScene.Mode(mode) });
        scene.Player._flickAngle = angle;
        scene.Player._flickMagnitude = 0.6f;
        scene.StartRiding();

        scene.Player.OnFlickHandler(new Vector2(x, y));

        Assert.Equal(jumps ? Player.State.Jumping : Player.State.Running, scene.State);
    }

    [Fact]
    public void AFlickOutsideRunningDoesNotJump()
    {
        using RideScene scene = RideScene.Start();
        scene.Player.OnFlickHandler(new Vector2(0f, 5f));
        Assert.Equal(Player.State.Waiting, scene.State);
    }

    [Fact]
    public void EveryMoveSendsThePivotAlongTheForwardAxisAndKeepsThePreviousResult()
    {
        using RideScene scene = RideScene.Start();
        scene.StartRiding();
        scene.Swipe(new Vector2(600f, 100f), new Vector2(900f, 100f), frames: 30);

        for (int i = 0; i < 30; i++)
        {
            MoveResult before = scene.Player.CurrentMoveResult;
            double steps = Runtime.Time.FixedTime;
            scene.Host.RunFrame();
            bool stepped = Runtime.Time.FixedTime > steps;
            Assert.Equal(stepped ? before : scene.Player.LastMoveResult, scene.Player.LastMoveResult);

            Vector3 rider = scene.Player.Node.Position;
            Vector3 pivot = scene.Player.Pivot.Node.Position;
            Assert.Equal(new Vector3(0f, 0f, rider.Z), pivot);
            Assert.NotEqual(0f, rider.X);
        }
    }
}
