using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Rider;

public sealed class RealRiderAnimatorTests
{
    /// <summary>An animator on a rider in a scene with a manager whose curve list holds the given squash curves.</summary>
    private static (RealRiderScene Scene, PlayerAnimator Animator, SceneNode Hip, SceneNode Character) Squash(Curve jump, Curve land)
    {
        RealRiderScene scene = RealRiderScene.Start();
        IngameManager.Instance!._curveList = new CurveList { _characterJump = jump, _characterLand = land };
        PlayerAnimator animator = scene.Player.PlayerAnimator!;
        animator._jumpScaleAmount = 0.25f;
        animator._jumpScaleTime = 0.5f;
        animator._landScaleAmount = 0.3f;
        animator._landScaleTime = 0.5f;
        return (scene, animator, animator.HipBone!, animator._characterTransform!);
    }

    [Fact]
    public void ALandingDuringTheStretchOfAJumpCombinesBothAndKeepsTheVolume()
    {
        var (scene, animator, hip, character) = Squash(Curve.Constant(0f, 1f, 1f), Curve.Constant(0f, 1f, 1f));
        using (scene)
        {
            animator.StartJumping();
            animator.UpdateScale();
            Assert.Equal(1.25f, hip.LocalScale.Y, 5);
            Assert.Equal(0.22f + 0.025f, character.LocalPosition.Y, 5);

            scene.Host.RunSeconds(0.2f);
            animator.Land();
            animator.UpdateScale();
            Vector3 s = hip.LocalScale;
            Assert.Equal(0.95f, s.Y, 5);
            Assert.Equal(1f / MathF.Sqrt(0.95f), s.X, 5);
            Assert.Equal(s.X, s.Z);
            Assert.Equal(1f, s.X * s.Y * s.Z, 5);
            Assert.Equal(0.22f - 0.005f, character.LocalPosition.Y, 5);

            // Past both windows the scale is exactly 1 and the character sits exactly at 0.22.
            scene.Host.RunSeconds(0.6f);
            animator.UpdateScale();
            Assert.Equal(Vector3.One, hip.LocalScale);
            Assert.Equal(new Vector3(0f, 0.22f, 0f), character.LocalPosition);

            // Dizzy clears the squash and stretch at once.
            animator.Land();
            animator.StartDizzy();
            Assert.Equal(Vector3.One, hip.LocalScale);
            Assert.Equal(0.22f, character.LocalPosition.Y);
        }
    }

    [Fact]
    public void JumpTypeIsZeroOneOrTwoAndDizzyEndsTheJump()
    {
        using RealRiderScene scene = RealRiderScene.Start();
        PlayerAnimator animator = scene.Player.PlayerAnimator!;
        AnimationController character = animator._characterAnimator!.Animator!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            animator.StartJumping();
            seen.Add(character.GetInteger("JumpType"));
        }
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.True(character.GetBool("Jumping"));

        animator.StartDizzy();
        Assert.False(character.GetBool("Jumping"));
        Assert.True(character.GetBool("Dizzy"));
        animator.StopDizzy();
        Assert.False(character.GetBool("Dizzy"));
        Assert.Empty(scene.Problems);
    }
}
