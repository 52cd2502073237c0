using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class PlayerControllerTests
{
    private static PlayerController Create(Action<PlayerController>? configure = null)
    {
        var node = new SceneNode("Rider");
        BoxCollider box = node.AddComponent<BoxCollider>(c => c.Size = RideScene.RIDER_SIZE);
        return node.AddComponent<PlayerController>(c =>
        {
            c._physicsCollider = box;
            RideScene.Tuning.ApplyTo(c);
            c._forwardSpeed = 10f;
            c._gravity = 20f;
            c._slopeRecoverUpSpeed = 0.8f;
            c._slopeRecoverDownSpeed = 0.5f;
            c._slopeSpeedScaleMin = 0.1f;
            c._slopeBaseSpeedScale_Release = 0f;
            configure?.Invoke(c);
        });
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // before the first touch the speed scale is 0
    [InlineData(1f, 0f, 0.2f)]    // a full step: 10 units/s for 0.02 s
    [InlineData(1f, 0.12f, 0.16f)] // sideways motion takes its share: sqrt(0.2² - 0.12²)
    [InlineData(1f, 0.18f, 0.1f)] // never below half a step
    [InlineData(1f, -0.5f, 0.1f)] // a lateral part longer than the step still leaves half a step
    [InlineData(0.5f, 0f, 0.1f)]  // scaled by the speed scale
    public void TheForwardStepSharesTheStepWithSideways(float speedScale, float lateral, float forward)
    {
        using var host = new HeadlessHost();
        PlayerController controller = Create();
        controller.SlopeSpeedScale = speedScale;

        controller.AddVelocity(new Vector3(lateral, 0f, 0f));
        controller.ApplyForwardSpeed(0.02f, 1f);

        Assert.Equal(forward, controller.localVelocity.Z, 5);
        Assert.Equal(lateral, controller.localVelocity.X);
    }

    [Fact]
    public void TheSpeedModifierAddsToForwardSpeedAndGravityAlike()
    {
        using var host = TestHosts.Stepping(0.02f);
        PlayerController controller = Create(c => c._gameSpeedModifier = 5f);
        controller.SlopeSpeedScale = 1f;
        controller.IsGravityEnabled = true;

        host.RunFrame();
        controller.ApplyForwardSpeed(0.02f, 1f);

        Assert.Equal(-(20f + 5f) * 0.02f, controller.VerticalSpeed, 5);
        Assert.Equal((10f + 5f) * 0.02f, controller.localVelocity.Z, 5);
    }

    [Fact]
    public void WithGravityOffTheVerticalSpeedIsZeroAfterEveryStep()
    {
        using var host = TestHosts.Stepping(0.02f);
        PlayerController controller = Create();

        controller.VerticalSpeed = 7f;
        host.RunFrame();
        Assert.Equal(0f, controller.VerticalSpeed);

        controller.IsGravityEnabled = true;
        controller.VerticalSpeed = 7f;
        controller.IsGravityEnabled = false;
        Assert.Equal(0f, controller.VerticalSpeed);
    }

    [Fact]
    public void OnLevelGroundTheSpeedScaleRecoversTowardTheBaseAndStopsThere()
    {
        using var host = TestHosts.Stepping(0.02f);
        IngameManager.IngameSetting.GameMode = RideScene.Mode(stop: StopMode.ReleaseToStop);
        PlayerController controller = Create();
        controller.IsSlopeChanging = true;

        controller.OnTapHandler();
        host.RunFrames(50);
        // The first step lifts the scale to its minimum 0.1, then 0.8 per second.
        Assert.Equal(0.1f + 49 * 0.016f, controller.SlopeSpeedScale, 4);
        host.RunFrames(50);
        Assert.Equal(1f, controller.SlopeSpeedScale, 5);

        controller.OnReleaseHandler();
        host.RunFrames(50);
        Assert.Equal(0.5f, controller.SlopeSpeedScale, 4);
        host.RunFrames(100);
        Assert.Equal(0.1f, controller.SlopeSpeedScale, 5);

        controller.OnTapHandler();
        Assert.Equal(1f, controller.SlopeBaseSpeedScale);
    }

    [Fact]
    public void InStopModeDisabledLiftingTheFingerChangesNothing()
    {
        using var host = new HeadlessHost();
        IngameManager.IngameSetting.GameMode = RideScene.Mode(stop: StopMode.Disabled);
        PlayerController controller = Create();

        controller.OnTapHandler();
        controller.OnReleaseHandler();

        Assert.Equal(1f, controller.SlopeBaseSpeedScale);
    }

    [Fact]
    public void DragsMoveTheTargetOnlyWhileDraggable()
    {
        using var host = new HeadlessHost();
        PlayerController controller = Create(c =>
        {
            c._steerSmoothTime = 0.0001f;
            c._steerMaxSpeed = float.PositiveInfinity;
        });

        controller.OnDragHandler(new Vector2(3f, 9f));
        controller.ApplyControl(0.02f);
        Assert.Equal(0f, controller.localVelocity.X);

        controller.IsDraggable = true;
        controller.OnDragHandler(new Vector2(3f, 9f));
        controller.ApplyControl(1f);
        Assert.Equal(new Vector3(3f, 0f, 0f), controller.localVelocity);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(-2f, -2f)]
    public void APushMovesBothTargetsAtLeastThatFarBeyondTheRider(float amount, float target)
    {
        using var host = new HeadlessHost();
        PlayerController controller = Create(c =>
        {
            c._steerSmoothTime = 0.0001f;
            c._steerMaxSpeed = float.PositiveInfinity;
        });

        controller.PushControl(amount);
        controller.ApplyControl(1f);

        Assert.Equal(target, controller.localVelocity.X, 5);
    }
}
