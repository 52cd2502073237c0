using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Common;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>Coins to pick up: a spinning gold disc over a trigger, placed one by one or in lines.</summary>
internal static class Coins
{
    /// <summary>Height of a coin's centre above the floor it floats over.</summary>
    public const float HOVER = 0.8f;

    private static readonly Vector3 TRIGGER_SIZE = new(1f, 1.4f, 1f);

    /// <summary>A coin centred at the point (part coordinates).</summary>
    public static void Coin(PartBuilder part, Vector3 center)
    {
        SceneNode coin = Primitives.Volume(part.Root, "Coin", center, TRIGGER_SIZE);
        // The spinning node turns about y only; the disc under it stands upright, facing the rider.
        var spin = new SceneNode("Spin", coin);
        spin.AddComponent<Rotator>();
        MeshParts.Mesh(spin, "Disc", PrimitiveKind.Cylinder, part.Palette.Coin, Vector3.Zero, new Vector3(0.7f, 0.05f, 0.7f),
            Rotations.FromEuler(90f, 0f, 0f));
        ParticleEffect burst = Burst(coin, part.Palette.Coin.Color, part.Palette.Sparkle);
        Collider trigger = coin.GetComponent<BoxCollider>()!;
        coin.AddComponent<CoinTrigger>(c => c.Setup(trigger, spin, burst));
    }

    /// <summary>A straight line of coins from one centre to another, both included.</summary>
    public static void Line(PartBuilder part, Vector3 from, Vector3 to, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Coin(part, Vector3.Lerp(from, to, count == 1 ? 0f : i / (float)(count - 1)));
        }
    }

    /// <summary>Coins along a path given by a function of z, every spacing units from zStart to zEnd.</summary>
    public static void Along(PartBuilder part, float zStart, float zEnd, float spacing, Func<float, Vector3> pointAt)
    {
        for (float z = zStart; z <= zEnd + 1e-3f; z += spacing)
        {
            Coin(part, pointAt(z));
        }
    }

    // The pick-up sparkle: a short gold burst waiting to be played.
    private static ParticleEffect Burst(SceneNode coin, Color gold, Texture sparkle) =>
        new SceneNode("Burst", coin).AddComponent<ParticleEffect>(p =>
        {
            p.Looping = false;
            p.Duration = 0.6f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 14));
            // Room for the one burst: a buffer sized for the default thousand would be a large-object allocation per coin.
            p.MaxParticles = 14;
            p.StartLifetime = new MinMax(0.3f, 0.6f);
            p.StartSpeed = new MinMax(2f, 5f);
            p.StartSize = new MinMax(0.15f, 0.3f);
            p.Texture = sparkle;
            p.BlendMode = ParticleBlend.Additive;
            p.StartColor = gold;
            p.GravityModifier = 0.6f;
            p.SimulationSpace = ParticleSpace.World;
            p.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.3f };
        });
}
