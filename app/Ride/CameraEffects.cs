using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;
using static Vantaro.App.Ride.EffectParts;

namespace Vantaro.App.Ride;

/// <summary>
/// Builds the screen effects in front of the camera: confetti raining down over the view, and three
/// praise bursts (the engine draws no text particles, so each praise is a pop of star particles
/// around one big star, in its own palette: gold, pink and aqua).
/// </summary>
internal static class CameraEffects
{
    // High in the view, above the rider even at the top of a jump.
    private static readonly Vector3 PraisePosition = new(0f, 1.15f, 3.2f);

    /// <summary>The effects on the camera's node, with the camera, as the follow camera's view.</summary>
    public static CameraView Build(Camera camera)
    {
        Texture star = ProceduralTextures.Star();
        SceneNode effects = ModelParts.Node("ScreenEffects", camera.Node, Vector3.Zero);

        // A wide strip above the top of the view, pointing down.
        ParticleEffect confetti = Confetti("ScreenConfetti", effects, new Vector3(0f, 1.9f, 3.2f), new Vector3(90f, 0f, 0f), 16, e =>
        {
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(6f, 0.6f, 0.1f) };
            e.StartSpeed = new MinMax(0.5f, 1.5f);
            e.StartLifetime = new MinMax(1.8f, 2.6f);
            e.GravityModifier = 0.25f;
        });

        List<ParticleEffect> praise =
        [
            PraiseStars("PraiseStarsGold", effects, star, new Color(1f, 0.88f, 0.3f), new Color(1f, 0.58f, 0.12f)),
            PraiseStars("PraiseStarsPink", effects, star, new Color(1f, 0.45f, 0.78f), new Color(0.82f, 0.32f, 1f)),
            PraiseStars("PraiseStarsAqua", effects, star, new Color(0.45f, 0.96f, 1f), new Color(0.3f, 0.62f, 1f)),
        ];
        return new CameraView(camera, confetti, praise);
    }

    /// <summary>A big star that pops up and fades, with small stars of the palette flying out from it.</summary>
    private static ParticleEffect PraiseStars(string name, SceneNode parent, Texture star, Color bright, Color deep)
    {
        ParticleEffect big = Effect(name, parent, PraisePosition, Vector3.Zero, e =>
        {
            OneBurst(e, 1);
            e.Texture = star;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
            e.StartSpeed = 0f;
            e.StartLifetime = 0.6f;
            e.StartSize = 0.5f;
            e.StartRotation = new MinMax(-15f, 15f);
            e.StartColor = bright;
            e.SizeOverLifetime = new Curve(new Keyframe(0f, 0.2f, 8f, 8f), new Keyframe(0.25f, 1.15f), new Keyframe(1f, 0.9f));
            e.ColorOverLifetime = FadeOut(0.6f);
        });
        Effect(name + "Sparkles", big.Node, Vector3.Zero, Vector3.Zero, e =>
        {
            OneBurst(e, 24);
            e.Texture = star;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.1f };
            e.StartSpeed = new MinMax(1.2f, 2.4f);
            e.StartLifetime = new MinMax(0.5f, 0.85f);
            e.StartSize = new MinMax(0.1f, 0.2f);
            e.StartRotation = new MinMax(0f, 360f);
            e.RotationSpeed = new MinMax(-240f, 240f);
            e.StartColor = new ColorRange(bright, deep);
            e.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.4f);
            e.ColorOverLifetime = FadeOut(0.55f);
        });
        return big;
    }
}
