using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Wires up the rider for the <see cref="RideComposer"/>: the follow pivot, the rider node with its
/// body, its physics box on "PlayerPhysics" and its trigger box on "Player", the ride and trick nodes,
/// and the controller, animator, particle and rider components wired to them, to the rider's look and
/// tuned by the <see cref="RiderTuning"/> asset.
/// </summary>
public static class RiderBodyBuilder
{
    public static readonly Vector3 RiderSize = new(0.6f, 1.2f, 1.2f);

    /// <summary>
    /// The simulation part of the rider under the player parent, with the trick node the given height
    /// up the ride node. Add the model to the trick node, then the components with <see cref="AddRiderComponents"/>.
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

    /// <summary>
    /// The controller, animator, particle and rider components on the rider node, wired to its parts
    /// and its look and given the ride's tuning.
    /// </summary>
    public static Player AddRiderComponents(RiderBody rider, RiderTuning tuning, RiderLook? look = null)
    {
        SceneNode riderNode = rider.Node;
        PlayerController controller = riderNode.AddComponent<PlayerController>(c =>
        {
            c._physicsCollider = rider.PhysicsBox;
            tuning.ApplyTo(c);
        });
        PlayerAnimator animator = riderNode.AddComponent<PlayerAnimator>(a =>
        {
            if (look?.Model is { } model)
            {
                a._scooterAnimator = model.Scooter;
                a._characterAnimator = model.Character;
                a._names = model.Names;
                a._scooterDirection = model.ScooterDirection;
                a._characterTransform = model.CharacterTransform;
            }
        });
        PlayerParticle particles = riderNode.AddComponent<PlayerParticle>(p =>
        {
            if (look?.Effects is { } effects)
            {
                p._likeConfetti = effects.Confetti;
                p._gameOver = effects.Crash;
                p._bump = effects.Bump;
                p._sparkL = effects.SparkLeft;
                p._sparkR = effects.SparkRight;
            }
        });
        return riderNode.AddComponent<Player>(p =>
        {
            p._pivot = rider.Pivot;
            p._rb = rider.Body;
            p._rideTransform = rider.Ride;
            p._trickTransform = rider.Trick;
            p._controller = controller;
            p._animator = animator;
            p._playerParticle = particles;
            tuning.ApplyTo(p);
        });
    }
}
