using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation;

public sealed class PlayerModelRotatorTests
{
    private static (HeadlessHost Host, PlayerModelRotator Rotator, SceneNode Ride, SceneNode Trick) Create()
    {
        var host = new HeadlessHost();
        host.RunFrame();
        var ride = new SceneNode("Ride");
        var trick = new SceneNode("Trick", ride);
        return (host, new PlayerModelRotator(ride, trick, PhysicsLayers.GROUND), ride, trick);
    }

    private static Vector3 Heading(float degrees) =>
        new(MathF.Sin(degrees * MathEx.DEG_TO_RAD), 0f, MathF.Cos(degrees * MathEx.DEG_TO_RAD));

    [Fact]
    public void LeanFollowsHeadingChangesDecaysAndIsCapped()
    {
        var (host, rotator, _, _) = Create();
        using (host)
        {
            // The first hand-in seeds the previous values: no lean.
            rotator.SetInfo(Vector3.Zero, Heading(10f));
            rotator.CalculateMotion();
            Assert.Equal(0f, rotator.MotionAngle.Z);
            Assert.Equal(10f, rotator.MotionAngle.Y, 3);

            // Turning 10 degrees further right leans 15 degrees (right side down is negative roll).
            rotator.SetInfo(Vector3.Zero, Heading(20f));
            rotator.CalculateMotion();
            Assert.Equal(-15f, rotator.MotionAngle.Z, 3);

            // Decay at 240 degrees per second: -15 loses 4 per 1/60 s frame.
            rotator.SetInfo(Vector3.Zero, Heading(20f));
            rotator.CalculateMotion();
            Assert.Equal(-11f, rotator.MotionAngle.Z, 3);

            // A sharp turn is capped at 25 degrees of lean and 90 degrees of yaw when applied.
            rotator.SetInfo(Vector3.Zero, new Vector3(-1f, 0f, -1f));
            rotator.CalculateMotion();
            rotator.SetRotation(host.FrameDelta);
            Assert.Equal(new Vector3(0f, -90f, 25f), rotator.MotionAngle);
        }
    }

    [Fact]
    public void ALeanSmallerThanOneFrameOfDecayEndsAtZeroBeforeTheNewChange()
    {
        var (host, rotator, _, _) = Create();
        using (host)
        {
            rotator.SetInfo(Vector3.Zero, Heading(0f));
            rotator.SetInfo(Vector3.Zero, Heading(-2f / 1.5f));
            rotator.CalculateMotion();
            Assert.Equal(2f, rotator.MotionAngle.Z, 3);

            rotator.SetInfo(Vector3.Zero, Heading(-2f / 1.5f - 1f));
            rotator.CalculateMotion();
            Assert.Equal(1.5f, rotator.MotionAngle.Z, 3);
        }
    }

    [Fact]
    public void AFrontDoubleFlipTurns720DegreesAboutRightInHalfASecond()
    {
        var (host, rotator, _, trick) = Create();
        using (host)
        {
            rotator.DoTrick(FlipTypes.Front, 2);
            var shown = new List<float>();
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
                rotator.SetRotation(host.FrameDelta);
                shown.Add(rotator.SmoothTrickAngle);
            }
            Assert.Equal(720f, rotator.TrickAngle, 2);
            // The shown angle lags behind by the 0.1 s smoothing, rising steadily about the right axis.
            Assert.InRange(shown[^1], 500f, 719.9f);
            Assert.Equal(shown.Order(), shown);
            Quaternion q = trick.LocalRotation;
            Assert.True(MathF.Abs(q.Y) < 1e-5f && MathF.Abs(q.Z) < 1e-5f && MathF.Abs(q.X) > 0.1f);
            for (int i = 0; i < 60; i++)
            {
                host.RunFrame();
                rotator.SetRotation(host.FrameDelta);
            }
            Assert.Equal(720f, rotator.SmoothTrickAngle, 2);

            rotator.DoTrick((FlipTypes)6, 1);
            Assert.Equal(720f, rotator.TrickAngle, 2);
        }
    }

    /// <summary>Starts a front flip on a rotator in the next physics step, as a jump ramp does.</summary>
    private sealed class PhysicsStepTrick : Component
    {
        public PlayerModelRotator? Rotator;

        protected override void OnPhysicsStep()
        {
            Rotator?.DoTrick(FlipTypes.Front, 1);
            Rotator = null;
        }
    }

    [Fact]
    public void ATrickStartedInAPhysicsStepStartsAtTheSameSpeedAsOneStartedInAFrame()
    {
        // Frames of 1/60 s against physics steps of 0.02 s.
        var (host, framed, _, _) = Create();
        using (host)
        {
            var ride = new SceneNode("Ride 2");
            var stepped = new PlayerModelRotator(ride, new SceneNode("Trick 2", ride), PhysicsLayers.GROUND);
            framed.DoTrick(FlipTypes.Front, 1);
            PhysicsStepTrick starter = new SceneNode("Ramp").AddComponent<PhysicsStepTrick>(c => c.Rotator = stepped);
            Assert.True(host.RunUntil(() => starter.Rotator is null, 5));

            framed.SetRotation(host.FrameDelta);
            stepped.SetRotation(host.FrameDelta);

            Assert.Equal(framed.SmoothTrickAngle, stepped.SmoothTrickAngle, 4);
        }
    }

    [Fact]
    public void PoseBlendsStartFromTheCurrentBlendAndAKeylessCurveJumps()
    {
        var (host, rotator, _, _) = Create();
        using (host)
        {
            Assert.Equal(Vector3.Zero, rotator.ManualAngle);

            rotator.MorphManualAngle(new Vector3(10f, 20f, 30f), new Curve());
            Assert.Equal(new Vector3(10f, 20f, 30f), rotator.ManualAngle);

            var linear = Curve.Linear(0f, 0f, 1f, 1f);
            rotator.MorphManualAngle(new Vector3(110f, 20f, 30f), linear);
            host.RunSeconds(0.5f);
            Vector3 halfway = rotator.ManualAngle;
            Assert.Equal(60f, halfway.X, 0);

            rotator.MorphManualAngle(Vector3.Zero, linear);
            Assert.Equal(halfway, rotator.ManualAngle);
            host.RunSeconds(1.1f);
            Assert.Equal(Vector3.Zero, rotator.ManualAngle);
        }
    }

    [Fact]
    public void WithNothingToShowTheModelStaysLevel()
    {
        var (host, rotator, ride, trick) = Create();
        using (host)
        {
            rotator.SetRideMotion(0f);
            rotator.SetInfo(Vector3.Zero, Vector3.UnitZ);
            rotator.CalculateMotion();
            for (int i = 0; i < 10; i++)
            {
                host.RunFrame();
                rotator.SetRotation(host.FrameDelta);
            }
            Assert.Equal(Quaternion.Identity, ride.LocalRotation);
            Assert.Equal(Quaternion.Identity, trick.LocalRotation);
        }
    }
}
