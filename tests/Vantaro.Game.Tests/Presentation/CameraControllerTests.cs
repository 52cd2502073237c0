using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation;

public sealed class CameraControllerTests
{
    private static CameraMotion Motion(CameraController.CameraMotionTypes type, Vector3 position = default, Vector3 rotation = default) => new()
    {
        type = type,
        duration = 0.5f,
        curve = Curve.Linear(0f, 0f, 1f, 1f),
        position = position,
        rotation = rotation,
    };

    /// <summary>A follow camera over a pivot at the origin and a target body, stepped by a headless host.</summary>
    private static (HeadlessHost Host, CameraController Camera, Camera Lens) Follow(
        float horizontal, float vertical, Vector3 target, params CameraMotion[] motions)
    {
        var host = new HeadlessHost();
        PhysicsBody pivot = new SceneNode("Pivot").AddComponent<PhysicsBody>();
        PhysicsBody body = new SceneNode("Target") { LocalPosition = target }.AddComponent<PhysicsBody>();
        Camera lens = new SceneNode("Lens").AddComponent<Camera>(c => c.FieldOfView = 50f);
        CameraController camera = new SceneNode("Rig").AddComponent<CameraController>(c =>
        {
            c._camera = lens;
            c._pivot = pivot;
            c._target = body;
            c._horizontalFollowRatio = horizontal;
            c._verticalFollowRatio = vertical;
            c._basePositionSmoothTime = new Vector3(0.1f);
            c._motions = [.. motions];
        });
        return (host, camera, lens);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 2f, 1f)]
    [InlineData(0.5f, 0.25f, 1f, 0.25f)]
    public void TheCameraFollowsTheTargetsSidewaysAndVerticalOffsetByItsRatiosButNotItsLead(float horizontal, float vertical,
        float x, float y)
    {
        var (host, camera, _) = Follow(horizontal, vertical, new Vector3(2f, 1f, 3f));
        using (host)
        {
            host.RunSeconds(3f);
            Vector3 p = camera.Node.Position;
            Assert.Equal(x, p.X, 3);
            Assert.Equal(y, p.Y, 3);
            Assert.Equal(0f, p.Z);
            if (horizontal == 0f)
            {
                // A ratio of 0 never leaves the pivot's origin along that axis, not even while smoothing.
                Assert.Equal(0f, p.X);
            }
        }
    }

    [Fact]
    public void NoiseWithoutIntensityLeavesNoWobbleWhateverItsSpeed()
    {
        var (host, camera, _) = Follow(1f, 1f, Vector3.Zero);
        using (host)
        {
            camera.SetNoise(0f, 50f);
            var positions = new HashSet<Vector3>();
            for (int i = 0; i < 60; i++)
            {
                host.RunFrame();
                positions.Add(camera.Node.Position);
            }
            Assert.Single(positions);

            camera.SetNoise(0.5f, 50f);
            host.RunFrames(5);
            Assert.NotEqual(positions.Single(), camera.Node.Position);
        }
    }

    [Fact]
    public void AMotionWeighsItsCurveTimesIntensityOnlyInsideItsDurationAndOnlyTheFirstOfItsTypePlays()
    {
        CameraMotion first = Motion(CameraController.CameraMotionTypes.Land, new Vector3(0f, -2f, 0f), new Vector3(20f, 0f, 0f));
        CameraMotion second = Motion(CameraController.CameraMotionTypes.Land, new Vector3(5f, 0f, 0f));
        var (host, camera, _) = Follow(0f, 0f, Vector3.Zero, first, second);
        using (host)
        {
            host.RunSeconds(1f);
            Assert.Equal(0f, first.Weight);
            Assert.Equal(Vector3.Zero, camera.Node.Position);

            camera.Play(CameraController.CameraMotionTypes.Jump, 1f);
            Assert.Equal(-9999f, first._startTime);

            camera.Play(CameraController.CameraMotionTypes.Land, 0.5f);
            host.RunSeconds(0.25f);
            // Half way: the linear curve at 0.5 times the intensity 0.5; the second Land entry never plays.
            Assert.Equal(0.25f, first.Weight, 3);
            Assert.Equal(-9999f, second._startTime);
            Assert.Equal(0f, second.Weight);
            Vector3 p = camera.Node.Position;
            Assert.Equal(new Vector3(0f, -0.5f, 0f), p with { Y = MathF.Round(p.Y, 3) });
            Vector3 euler = Rotations.ToEuler(camera.Node.Rotation);
            Assert.Equal(5f, euler.X, 2);

            host.RunSeconds(0.3f);
            Assert.Equal(0f, first.Weight);
            Assert.Equal(Vector3.Zero, camera.Node.Position);
            Assert.Equal(Quaternion.Identity, camera.Node.Rotation);
        }
    }

    [Fact]
    public void TheExtraFieldOfViewIsReachedSmoothlyOverItsTimeAndGivenBack()
    {
        var (host, camera, lens) = Follow(0f, 0f, Vector3.Zero);
        using (host)
        {
            host.RunFrame();
            Assert.Equal(50f, camera.BaseFov);
            camera.ManualFov = 8f;
            camera.ManualFovTime = 1f;
            var fov = new List<float>();
            for (int i = 0; i < 60; i++)
            {
                host.RunFrame();
                fov.Add(lens.FieldOfView);
            }
            // Critically damped over 1 s: a little over half way after a second, never shrinking.
            Assert.InRange(fov[^1], 54f, 55.5f);
            Assert.All(fov.Zip(fov.Skip(1)), p => Assert.True(p.Second >= p.First));
            host.RunSeconds(8f);
            Assert.Equal(58f, lens.FieldOfView, 2);

            camera.ManualFov = 0f;
            camera.ManualFovTime = 0.2f;
            host.RunSeconds(2f);
            Assert.Equal(50f, lens.FieldOfView, 2);
        }
    }

    [Fact]
    public void PraiseTextPlaysOneEffectOfTheListAndAnEmptyOrMissingListOrUnassignedConfettiDoNothing()
    {
        using var host = new HeadlessHost();
        ParticleEffect Effect(string name) => new SceneNode(name).AddComponent<ParticleEffect>();
        List<ParticleEffect> praise = [Effect("A"), Effect("B"), Effect("C")];
        CameraParticle particles = new SceneNode("Camera").AddComponent<CameraParticle>(p => p._praiseTextList = praise);

        particles.Play(CameraParticle.ParticleTypes.PraiseText);
        Assert.Single(praise, e => e.IsPlaying);
        particles.Play(CameraParticle.ParticleTypes.LikeConfetti);
        particles.Play((CameraParticle.ParticleTypes)7);

        particles._praiseTextList = [];
        particles.Play(CameraParticle.ParticleTypes.PraiseText);
        particles._praiseTextList = null;
        particles.Play(CameraParticle.ParticleTypes.PraiseText);

        particles._likeConfetti = Effect("Confetti");
        particles.Play(CameraParticle.ParticleTypes.LikeConfetti);
        Assert.True(particles._likeConfetti.IsPlaying);
    }
}
