using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The rider's simulation part: the follow pivot, and the rider node with its body, physics box and ride and trick nodes.</summary>
public sealed record RiderBody(PhysicsBody Pivot, SceneNode Node, PhysicsBody Body, BoxCollider PhysicsBox, SceneNode Ride, SceneNode Trick);
