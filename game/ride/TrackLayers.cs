using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The physics layers the track triggers tell the rider's two colliders apart by.</summary>
internal static class TrackLayers
{
    /// <summary>The rider's trigger collider (coins, jumps, rails, deadly volumes).</summary>
    public static bool IsPlayer(Collider other) => other.Node.Layer == PhysicsLayers.NameToLayer("Player");

    /// <summary>The rider's physics body (side pushers).</summary>
    public static bool IsPlayerPhysics(Collider other) => other.Node.Layer == PhysicsLayers.NameToLayer("PlayerPhysics");

    public static Player? Rider => IngameManager.Instance?.Player;
}
