using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// Dresses the composed rider: the rig builder the spring-bone copy joins on the player parent, the
/// model (a character on a kick scooter) on the trick node, and the effects on the rider node.
/// </summary>
public static class RiderBuilder
{
    /// <summary>Height of the trick node, so flips and spins turn about the rider's middle, not its wheels.</summary>
    public const float TRICK_PIVOT_HEIGHT = 0.6f;

    /// <summary>The rig names the rider cannot be built without; a <see cref="RequiredAssetException"/> when they are missing, unreadable or incomplete.</summary>
    public static PlayerModelNames LoadNames() =>
        Runtime.Assets.LoadRequired<PlayerModelNames>(RideResourcePaths.PLAYER_MODEL_NAMES, static names => names.FindProblem());

    public static RiderLook Dress(RiderBody rider, PlayerModelNames names)
    {
        rider.Node.Parent!.AddComponent<RigBuilder>();
        var model = new SceneNode("Model", rider.Trick) { LocalPosition = new Vector3(0f, -TRICK_PIVOT_HEIGHT, 0f) };
        var palette = new RiderPalette();
        AnimationController scooter = ScooterModel.Build(model, palette, names);
        CharacterAnimator character = CharacterModel.Build(model, palette, names);
        // The ride node carries the board's heading without the spin of a trick.
        var parts = new RiderModelParts(scooter, character, names, rider.Ride, character.Node);
        return new RiderLook(parts, RiderEffects.Build(rider.Node));
    }
}
