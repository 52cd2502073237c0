using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;
using static Vantaro.App.Ride.EffectParts;

namespace Vantaro.App.Ride;

/// <summary>
/// Builds the rider's effects: a confetti burst over the rider for jumps, a crash cloud of dust with
/// dizzy stars and a bump burst with a flash for game over, and grinding sparks spraying back from
/// the left and right side of the board.
/// </summary>
internal static class RiderEffects
{
    public static RiderEffectSet Build(SceneNode rider)
    {
        Texture star = ProceduralTextures.Star();
        Texture dot = ProceduralTextures.SoftDot();
        SceneNode effects = ModelParts.Node("Effects", rider, Vector3.Zero);

        // Thrown up around the rider and falling back, moving along with it.
        ParticleEffect confetti = Confetti("JumpConfetti", effects, new Vector3(0f, 1.1f, 0.2f), new Vector3(-90f, 0f, 0f), 10, e =>
        {
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 55f, Radius = 0.25f };
            e.StartSpeed = new MinMax(3.5f, 6f);
            e.StartLifetime = new MinMax(1f, 1.5f);
            e.GravityModifier = 0.8f;
        });

        ParticleEffect crash = Effect("CrashDust", effects, new Vector3(0f, 0.6f, 0f), Vector3.Zero, e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 28f;
            e.MaxParticles = 60;
            e.SimulationSpace = ParticleSpace.World;
            e.Texture = dot;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.35f };
            e.StartSpeed = new MinMax(0.6f, 1.4f);
            e.StartLifetime = new MinMax(0.7f, 1.1f);
            e.StartSize = new MinMax(0.35f, 0.6f);
            e.StartRotation = new MinMax(0f, 360f);
            e.StartColor = new ColorRange(new Color(0.82f, 0.76f, 0.68f, 0.85f), new Color(0.68f, 0.64f, 0.6f, 0.85f));
            e.SizeOverLifetime = Curve.Linear(0f, 0.5f, 1f, 1.4f);
            e.ColorOverLifetime = FadeOut(0.4f);
            e.GravityModifier = -0.05f;
        });
        Effect("CrashStars", crash.Node, new Vector3(0f, 0.7f, 0f), Vector3.Zero, e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 10f;
            e.MaxParticles = 20;
            e.Texture = star;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.45f, EmitFromSurface = true };
            e.StartSpeed = new MinMax(0.3f, 0.6f);
            e.StartLifetime = new MinMax(0.5f, 0.8f);
            e.StartSize = new MinMax(0.14f, 0.22f);
            e.RotationSpeed = new MinMax(-200f, 200f);
            e.StartColor = new ColorRange(new Color(1f, 0.95f, 0.4f), new Color(1f, 1f, 0.85f));
            e.ColorOverLifetime = FadeOut(0.6f);
        });

        ParticleEffect bump = Effect("BumpBurst", effects, new Vector3(0f, 0.6f, 0.3f), Vector3.Zero, e =>
        {
            OneBurst(e, 30);
            e.SimulationSpace = ParticleSpace.World;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.2f };
            e.StartSpeed = new MinMax(4f, 7f);
            e.StartLifetime = new MinMax(0.4f, 0.7f);
            e.StartSize = new MinMax(0.1f, 0.18f);
            e.StartRotation = new MinMax(0f, 360f);
            e.StartColor = new ColorRange(new Color(1f, 1f, 1f), new Color(1f, 0.6f, 0.2f));
            e.ColorOverLifetime = FadeOut(0.5f);
            e.GravityModifier = 1.2f;
        });
        Effect("BumpFlash", bump.Node, Vector3.Zero, Vector3.Zero, e =>
        {
            OneBurst(e, 1);
            e.Texture = dot;
            e.SimulationSpace = ParticleSpace.World;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Point };
            e.StartSpeed = 0f;
            e.StartLifetime = 0.18f;
            e.StartSize = 1.6f;
            e.StartColor = new Color(1f, 0.95f, 0.7f, 0.9f);
            e.SizeOverLifetime = Curve.Linear(0f, 0.4f, 1f, 1.2f);
            e.ColorOverLifetime = FadeOut(0.3f);
            e.BlendMode = ParticleBlend.Additive;
        });

        // Sprayed back, up and outward from under the board; left behind where the rail was touched.
        ParticleEffect sparkLeft = Spark("SparkL", effects, -1f, dot);
        ParticleEffect sparkRight = Spark("SparkR", effects, 1f, dot);
        return new RiderEffectSet(confetti, crash, bump, sparkLeft, sparkRight);
    }

    private static ParticleEffect Spark(string name, SceneNode parent, float side, Texture dot) =>
        Effect(name, parent, new Vector3(side * 0.14f, 0.05f, -0.1f), new Vector3(-30f, side * 160f, 0f), e =>
        {
            e.Looping = true;
            e.Duration = 1f;
            e.RateOverTime = 120f;
            e.MaxParticles = 80;
            e.SimulationSpace = ParticleSpace.World;
            e.Texture = dot;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Angle = 20f, Radius = 0.04f };
            e.StartSpeed = new MinMax(3f, 6f);
            e.StartLifetime = new MinMax(0.25f, 0.45f);
            e.StartSize = new MinMax(0.07f, 0.12f);
            e.StartColor = new ColorRange(new Color(1f, 1f, 0.7f), new Color(1f, 0.62f, 0.15f));
            e.ColorOverLifetime = FadeOut(0.5f);
            e.GravityModifier = 1f;
            e.BlendMode = ParticleBlend.Additive;
        });
}
