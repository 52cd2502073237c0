using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>The rider's animated models, as the scene's look builds them on the rider.</summary>
public sealed record RiderModelParts(
    AnimationController Scooter,
    CharacterAnimator Character,
    PlayerModelNames Names,
    SceneNode ScooterDirection,
    SceneNode CharacterTransform);

/// <summary>The rider's particle effects, as the scene's look builds them on the rider node.</summary>
public sealed record RiderEffectSet(
    ParticleEffect Confetti,
    ParticleEffect Crash,
    ParticleEffect Bump,
    ParticleEffect SparkLeft,
    ParticleEffect SparkRight);

/// <summary>What the rider looks like: its models and its effects, each optional.</summary>
public sealed record RiderLook(RiderModelParts? Model, RiderEffectSet? Effects);

/// <summary>The camera the follow camera moves, and the screen effects in front of it.</summary>
public sealed record CameraView(Camera Camera, ParticleEffect? Confetti, List<ParticleEffect>? PraiseBursts);

/// <summary>
/// What a scene adds to the ride the <see cref="RideComposer"/> builds: how the rider looks, the view
/// of the follow camera, the background scenery, and whether the track streams. Without any of it the
/// ride is bare: the same rider, manager, track builder and follow camera, with nothing to draw.
/// </summary>
public sealed record RideDressing
{
    /// <summary>Height of the trick node up the ride node, so tricks turn about the model's middle; 0 for a bare rider.</summary>
    public float TrickPivotHeight { get; init; }

    /// <summary>Builds the models and effects on the rider's nodes, before the rider's components are made.</summary>
    public Func<RiderBody, RiderLook>? DressRider { get; init; }

    /// <summary>Builds the camera under the follow camera's rig node.</summary>
    public Func<SceneNode, CameraView>? BuildView { get; init; }

    /// <summary>The background template the track builder steps forward beside the track; none for a ride without scenery.</summary>
    public SceneNode? Background { get; init; }

    /// <summary>False for a ride on fixed geometry the scene places itself: the track builder then places nothing.</summary>
    public bool StreamTrack { get; init; } = true;
}
