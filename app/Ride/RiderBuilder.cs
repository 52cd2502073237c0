using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>The rider as built: the rider component, the player parent, the follow pivot and the rider's body.</summary>
public sealed record RiderParts(Player Player, SceneNode PlayerParent, PhysicsBody Pivot, PhysicsBody Body);

/// <summary>
/// Builds the whole rider in the scene being built, before the ride manager: the player parent with
/// the rig builder the spring-bone copy joins, the follow pivot, and the rider node with its physics
/// box on "PlayerPhysics", its trigger box on "Player", the ride and trick nodes carrying the model (a
/// character on a kick scooter) and the controller, animator, effects and rider components.
/// </summary>
public static class RiderBuilder
{
    public static readonly Vector3 RiderSize = new(0.6f, 1.2f, 1.2f);

    /// <summary>Height of the trick node, so flips and spins turn about the rider's middle, not its wheels.</summary>
    public const float TRICK_PIVOT_HEIGHT = 0.6f;

    /// <summary>Builds the rider with the rig names of the resource <see cref="RideResourcePaths.PLAYER_MODEL_NAMES"/>.</summary>
    public static RiderParts Build()
    {
        PlayerModelNames names = Runtime.Assets.Load<PlayerModelNames>(RideResourcePaths.PLAYER_MODEL_NAMES)
            ?? throw new InvalidOperationException(
                $"The rider cannot be built without the asset '{RideResourcePaths.PLAYER_MODEL_NAMES}' (see the log for the reason).");
        return Build(names);
    }

    public static RiderParts Build(PlayerModelNames names)
    {
        var playerParent = new SceneNode("PlayerParent");
        playerParent.AddComponent<RigBuilder>();
        var pivotNode = new SceneNode("Pivot", playerParent);
        PhysicsBody pivot = pivotNode.AddComponent<PhysicsBody>();

        var riderNode = new SceneNode("Rider", playerParent) { Layer = PhysicsLayers.NameToLayer("PlayerPhysics") };
        PhysicsBody body = riderNode.AddComponent<PhysicsBody>();
        BoxCollider physicsBox = riderNode.AddComponent<BoxCollider>(c =>
        {
            c.Size = RiderSize;
            c.Center = new Vector3(0f, RiderSize.Y / 2f, 0f);
        });
        var triggerNode = new SceneNode("Trigger", riderNode) { Layer = PhysicsLayers.NameToLayer("Player") };
        triggerNode.AddComponent<BoxCollider>(c =>
        {
            c.Size = RiderSize;
            c.Center = new Vector3(0f, RiderSize.Y / 2f, 0f);
            c.IsTrigger = true;
        });

        var ride = new SceneNode("Ride", riderNode);
        var trick = new SceneNode("Trick", ride) { LocalPosition = new Vector3(0f, TRICK_PIVOT_HEIGHT, 0f) };
        var model = new SceneNode("Model", trick) { LocalPosition = new Vector3(0f, -TRICK_PIVOT_HEIGHT, 0f) };
        var palette = new RiderPalette();
        AnimationController scooter = ScooterModel.Build(model, palette, names);
        CharacterAnimator character = CharacterModel.Build(model, palette, names);
        RiderEffectSet effects = RiderEffects.Build(riderNode);

        PlayerController controller = riderNode.AddComponent<PlayerController>(c => c._physicsCollider = physicsBox);
        PlayerAnimator animator = riderNode.AddComponent<PlayerAnimator>(a =>
        {
            a._scooterAnimator = scooter;
            a._characterAnimator = character;
            a._names = names;
            // The ride node carries the board's heading without the spin of a trick.
            a._scooterDirection = ride;
            a._characterTransform = character.Node;
        });
        PlayerParticle particles = riderNode.AddComponent<PlayerParticle>(p =>
        {
            p._likeConfetti = effects.Confetti;
            p._gameOver = effects.Crash;
            p._bump = effects.Bump;
            p._sparkL = effects.SparkLeft;
            p._sparkR = effects.SparkRight;
        });
        Player player = riderNode.AddComponent<Player>(p =>
        {
            p._pivot = pivot;
            p._rb = body;
            p._rideTransform = ride;
            p._trickTransform = trick;
            p._controller = controller;
            p._animator = animator;
            p._playerParticle = particles;
        });
        return new RiderParts(player, playerParent, pivot, body);
    }
}
