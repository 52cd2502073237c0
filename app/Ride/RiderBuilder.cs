using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>The rider as built: the rider component, the player parent, the follow pivot and the rider's body.</summary>
public sealed record RiderParts(Player Player, SceneNode PlayerParent, PhysicsBody Pivot, PhysicsBody Body);

/// <summary>The rider's simulation part: the follow pivot, and the rider node with its body, physics box and ride and trick nodes.</summary>
public sealed record RiderBody(PhysicsBody Pivot, SceneNode Node, PhysicsBody Body, BoxCollider PhysicsBox, SceneNode Ride, SceneNode Trick);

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
    public static RiderParts Build() => Build(LoadNames());

    /// <summary>The rig names the rider cannot be built without; a <see cref="RequiredAssetException"/> when they are missing, unreadable or incomplete.</summary>
    public static PlayerModelNames LoadNames() =>
        Runtime.Assets.LoadRequired<PlayerModelNames>(RideResourcePaths.PLAYER_MODEL_NAMES, static names => names.FindProblem());

    public static RiderParts Build(PlayerModelNames names)
    {
        var playerParent = new SceneNode("PlayerParent");
        playerParent.AddComponent<RigBuilder>();
        RiderBody rider = BuildBody(playerParent, TRICK_PIVOT_HEIGHT);

        var model = new SceneNode("Model", rider.Trick) { LocalPosition = new Vector3(0f, -TRICK_PIVOT_HEIGHT, 0f) };
        var palette = new RiderPalette();
        AnimationController scooter = ScooterModel.Build(model, palette, names);
        CharacterAnimator character = CharacterModel.Build(model, palette, names);
        RiderEffectSet effects = RiderEffects.Build(rider.Node);

        Player player = AddRiderComponents(rider,
            a =>
            {
                a._scooterAnimator = scooter;
                a._characterAnimator = character;
                a._names = names;
                // The ride node carries the board's heading without the spin of a trick.
                a._scooterDirection = rider.Ride;
                a._characterTransform = character.Node;
            },
            p =>
            {
                p._likeConfetti = effects.Confetti;
                p._gameOver = effects.Crash;
                p._bump = effects.Bump;
                p._sparkL = effects.SparkLeft;
                p._sparkR = effects.SparkRight;
            });
        return new RiderParts(player, playerParent, rider.Pivot, rider.Body);
    }

    /// <summary>
    /// The simulation part of the rider under the player parent: the follow pivot, and the rider node
    /// with its body, its physics box on "PlayerPhysics", its trigger box on "Player" and the ride node
    /// with the trick node the given height up it. Add the model to the trick node, then the components
    /// with <see cref="AddRiderComponents"/>.
    /// </summary>
    public static RiderBody BuildBody(SceneNode playerParent, float trickPivotHeight)
    {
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
        var trick = new SceneNode("Trick", ride) { LocalPosition = new Vector3(0f, trickPivotHeight, 0f) };
        return new RiderBody(pivot, riderNode, body, physicsBox, ride, trick);
    }

    /// <summary>The controller, animator, particle and rider components on the rider node, wired to its parts.</summary>
    public static Player AddRiderComponents(RiderBody rider, Action<PlayerAnimator>? configureAnimator = null,
        Action<PlayerParticle>? configureParticles = null)
    {
        SceneNode riderNode = rider.Node;
        PlayerController controller = riderNode.AddComponent<PlayerController>(c => c._physicsCollider = rider.PhysicsBox);
        PlayerAnimator animator = riderNode.AddComponent<PlayerAnimator>(a => configureAnimator?.Invoke(a));
        PlayerParticle particles = riderNode.AddComponent<PlayerParticle>(p => configureParticles?.Invoke(p));
        return riderNode.AddComponent<Player>(p =>
        {
            p._pivot = rider.Pivot;
            p._rb = rider.Body;
            p._rideTransform = rider.Ride;
            p._trickTransform = rider.Trick;
            p._controller = controller;
            p._animator = animator;
            p._playerParticle = particles;
        });
    }
}
