using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Rider;

public sealed class RealRiderTests
{
    [Fact]
    public void TheBuiltRiderBindsEveryBoneAndRidesJumpsAndCrashesWithoutAProblemLogged()
    {
        using RealRiderScene scene = RealRiderScene.Start();
        Player player = scene.Player;
        SceneNode rider = player.Node;

        // Both hands found their whole chain on the character and their target and hint on the scooter.
        List<TwoBoneIKConstraint> hands = rider.GetComponentsInChildren<TwoBoneIKConstraint>();
        Assert.Equal(2, hands.Count);
        Assert.All(hands, ik =>
        {
            Assert.NotNull(ik.Root);
            Assert.NotNull(ik.Mid);
            Assert.NotNull(ik.Tip);
            Assert.NotNull(ik.Target);
            Assert.NotNull(ik.Hint);
        });
        // The spring bones simulate on a copy under the player parent that drives the visible bones.
        Assert.Single(scene.Ride.PlayerParent.GetComponent<RigBuilder>()!.Layers);
        SpringBoneSet visibleSprings = rider.GetComponentInChildren<SpringBoneSet>(includeInactive: true)!;
        Assert.False(visibleSprings.Enabled);
        SceneNode copy = scene.Ride.PlayerParent.Find("Boing")!;
        Assert.True(copy.GetComponent<SpringBoneSet>()!.Enabled);
        Assert.NotEmpty(copy.GetComponentsInChildren<OverrideTransformConstraint>());
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));

        SceneNode character = rider.FindChildWithName("Character")!;
        Vector3 characterAtRest = character.LocalPosition;
        scene.Tap();
        scene.Host.RunSeconds(2f);
        Assert.Equal(Player.State.Running, player.CurrentStateKey);
        Assert.True(rider.Position.Z > 10f);
        // The hands hold the grips.
        Assert.All(hands, ik => Assert.True(Vector3.Distance(ik.Tip!.Position, ik.Target!.Position) < 0.02f));
        // No jump or landing for a while: no squash or stretch.
        SceneNode hip = rider.FindChildWithName("Hip")!;
        Assert.Equal(Vector3.One, hip.LocalScale);
        Assert.Equal(characterAtRest, character.LocalPosition);
        // The follow camera keeps up with the rider.
        Assert.InRange(scene.Ride.Camera.Node.Position.Z, rider.Position.Z - 1f, rider.Position.Z + 0.5f);

        AnimationController animator = rider.GetComponentInChildren<CharacterAnimator>()!.Animator!;
        player.Jump(3f, 6f);
        scene.Host.RunSeconds(0.3f);
        Assert.StartsWith("Jump", animator.NextState ?? animator.CurrentState);
        Assert.True(scene.Host.RunUntil(() => player.CurrentStateKey == Player.State.Running, 300));
        scene.Host.RunSeconds(0.5f);
        Assert.Equal("Ride", animator.CurrentState);

        player.GameOver();
        scene.Host.RunSeconds(0.2f);
        Assert.Equal("Dizzy", animator.NextState ?? animator.CurrentState);
        scene.Host.RunSeconds(3f);

        Assert.Empty(scene.Problems);
    }
}
