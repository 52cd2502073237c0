using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation;

public sealed class PlayerAnimatorTests
{
    /// <summary>An animator with a scooter controller of the two steering floats and a reference heading node.</summary>
    private static (HeadlessHost Host, PlayerAnimator Animator, AnimationController Scooter, SceneNode Direction) Steering()
    {
        var host = new HeadlessHost();
        host.RunFrame();
        var direction = new SceneNode("Direction");
        AnimationController scooter = new SceneNode("Scooter").AddComponent<AnimationController>(c => c.Graph = new AnimationGraph()
            .AddParameter("SteerAngleL", ParameterKind.Float)
            .AddParameter("SteerAngleR", ParameterKind.Float));
        PlayerAnimator animator = new SceneNode("Rider").AddComponent<PlayerAnimator>(a =>
        {
            a._scooterAnimator = scooter;
            a._scooterDirection = direction;
        });
        return (host, animator, scooter, direction);
    }

    private static Quaternion Yaw(float degrees) => Rotations.FromEuler(0f, degrees, 0f);

    [Theory]
    // Straight ahead with the reference heading straight ahead: no steering.
    [InlineData(0f, 0.2f, 0f, 0f)]
    // The front moves 1 unit right per 5 forward: atan(0.2) = 11.31 degrees to the right.
    [InlineData(0.2f, 1f, 0f, 11.3099f)]
    // A reference yaw of 350 degrees counts as -10 (not 350), so a straight path steers 10 right.
    [InlineData(0f, 0.2f, 350f, 10f)]
    [InlineData(0f, 0.2f, 10f, -10f)]
    // A path that does not advance in z uses a z step of 0.0001: the heading tends to 90 and is capped at 45.
    [InlineData(0.05f, 0f, 0f, 45f)]
    [InlineData(-0.05f, -0.3f, 0f, -45f)]
    public void TheSteerAngleIsTheBoardFrontsHeadingAgainstTheReferenceYawCapped(float dx, float dz, float referenceYaw, float expected)
    {
        var (host, animator, _, direction) = Steering();
        using (host)
        {
            direction.LocalRotation = Yaw(referenceYaw);
            animator.SetSteerAngle(new Vector3(dx, 0f, dz), Quaternion.Identity, Vector3.Zero, Quaternion.Identity);
            Assert.Equal(expected, animator.SteerAngle, 3);
        }
    }

    [Fact]
    public void TheFrontPointIsHalfABoardAheadSoATurnInPlaceSteers()
    {
        var (host, animator, _, _) = Steering();
        using (host)
        {
            // Turning 10 degrees right on the spot swings the front point right and slightly back.
            animator.SetSteerAngle(Vector3.Zero, Yaw(10f), Vector3.Zero, Quaternion.Identity);
            Assert.Equal(45f, animator.SteerAngle, 3);
        }
    }

    [Fact]
    public void TheBlendParametersFollowTheSmoothedAngleOneSidedAtTheCap()
    {
        var (host, animator, scooter, _) = Steering();
        using (host)
        {
            var lastSmooth = new List<float>();
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
                animator.SetSteerAngle(new Vector3(-1f, 0f, 0f), Quaternion.Identity, Vector3.Zero, Quaternion.Identity);
                lastSmooth.Add(animator.SmoothSteerAngle);
            }
            Assert.Equal(-45f, animator.SteerAngle);
            // Smoothed: it gets there over several frames, no faster than 360 degrees per second.
            Assert.True(lastSmooth[0] > -45f);
            Assert.All(lastSmooth.Zip(lastSmooth.Skip(1)), p => Assert.True(p.First - p.Second <= 360f / 60f + 1e-3f));
            Assert.Equal(-45f, lastSmooth[^1], 2);
            Assert.Equal(1f, scooter.GetFloat("SteerAngleL"), 2);
            Assert.Equal(-1f, scooter.GetFloat("SteerAngleR"), 2);
        }
    }

    [Theory]
    [InlineData(-0.001f, 1f, 0f)]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 1f, 1.5f)]
    [InlineData(1.001f, 1f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(9999f, 0.35f, 0f)]
    // A window of no length shows nothing (rather than the curve at 0 / 0).
    [InlineData(0f, 0f, 0f)]
    public void EvaluateCurveShowsTheCurveOnlyInsideItsWindowAtNormalisedTime(float currentTime, float maxTime, float expected)
    {
        Curve curve = Curve.Linear(0f, 0.5f, 1f, 1.5f);
        Assert.Equal(expected, PlayerAnimator.EvaluateCurve(curve, currentTime, maxTime), 5);
    }
}
