using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>The rider as built: the rider component, the player parent, the follow pivot and the rider's body.</summary>
public sealed record RiderParts(Player Player, SceneNode PlayerParent, PhysicsBody Pivot, PhysicsBody Body);

/// <summary>
/// Builds the whole rider in the scene being built, before the ride manager: the player parent with
/// the rig builder the spring-bone copy joins, the rider's simulation part from
/// <see cref="RiderBodyBuilder"/>, and on it the model (a character on a kick scooter) and effects.
/// </summary>
public static class RiderBuilder
{
    /// <summary>Height of the trick node, so flips and spins turn about the rider's middle, not its wheels.</summary>
    public const float TRICK_PIVOT_HEIGHT = 0.6f;

    /// <summary>
    /// Builds the rider with the rig names of <see cref="RideResourcePaths.PLAYER_MODEL_NAMES"/> and the
    /// ride's tuning of <see cref="RiderTuning.RESOURCE_PATH"/>.
    /// </summary>
    public static RiderParts Build() => Build(LoadNames(), LoadTuning());

    /// <summary>The rig names the rider cannot be built without; a <see cref="RequiredAssetException"/> when they are missing, unreadable or incomplete.</summary>
    public static PlayerModelNames LoadNames() =>
        Runtime.Assets.LoadRequired<PlayerModelNames>(RideResourcePaths.PLAYER_MODEL_NAMES, static names => names.FindProblem());

    /// <summary>The ride's tuning the rider cannot be built without; a <see cref="RequiredAssetException"/> when it is missing, unreadable or inconsistent.</summary>
    public static RiderTuning LoadTuning() =>
        Runtime.Assets.LoadRequired<RiderTuning>(RiderTuning.RESOURCE_PATH, static tuning => tuning.FindProblem());

    public static RiderParts Build(PlayerModelNames names, RiderTuning tuning)
    {
        var playerParent = new SceneNode("PlayerParent");
        playerParent.AddComponent<RigBuilder>();
        RiderBody rider = RiderBodyBuilder.BuildBody(playerParent, TRICK_PIVOT_HEIGHT);

        var model = new SceneNode("Model", rider.Trick) { LocalPosition = new Vector3(0f, -TRICK_PIVOT_HEIGHT, 0f) };
        var palette = new RiderPalette();
        AnimationController scooter = ScooterModel.Build(model, palette, names);
        CharacterAnimator character = CharacterModel.Build(model, palette, names);
        RiderEffectSet effects = RiderEffects.Build(rider.Node);

        Player player = RiderBodyBuilder.AddRiderComponents(rider, tuning,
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
}
