using System.Numerics;

namespace Vantaro.Engine;

/// <summary>The volume new particles start in.</summary>
public enum ParticleShapeKind
{
    /// <summary>All particles start at the effect's origin and move forward (+z).</summary>
    Point,
    /// <summary>Particles move outward from the centre.</summary>
    Sphere,
    /// <summary>Particles start on a disc of the radius and move forward, spread up to the angle at the rim.</summary>
    Cone,
    /// <summary>Particles start in a box centred on the origin and move forward.</summary>
    Box,
}

/// <summary>Where an effect emits its particles and in which direction, in the effect node's space.</summary>
[Serializable]
public sealed class ParticleShape
{
    /// <summary>The shape particles are born in.</summary>
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    /// <summary>Radius of the sphere or of the cone's base disc.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Opening half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Size of the box shape per axis, in the node's units.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Emit from the surface (sphere shell, cone rim, box faces) instead of the volume.</summary>
    public bool EmitFromSurface { get; set; }

    internal void Sample(ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
            {
                direction = random.OnUnitSphere();
                float r = EmitFromSurface ? 1f : MathF.Cbrt(random.NextFloat());
                position = direction * (Radius * r);
                return;
            }
            case ParticleShapeKind.Cone:
            {
                float angle = random.NextFloat() * MathF.Tau;
                float r = EmitFromSurface ? 1f : MathF.Sqrt(random.NextFloat());
                var outward = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                position = outward * (Radius * r);
                float tilt = Angle * MathEx.DEG_TO_RAD * (Radius > 0f ? r : MathF.Sqrt(random.NextFloat()));
                direction = outward * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
                return;
            }
            case ParticleShapeKind.Box:
                position = EmitFromSurface ? OnBoxFace(ref random) : InBox(ref random);
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    private Vector3 InBox(ref ParticleRandom random) =>
        new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f) * BoxSize;

    private Vector3 OnBoxFace(ref ParticleRandom random)
    {
        Vector3 p = new(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f);
        // Pick a face in proportion to its area, then push that axis to the face.
        Vector3 s = BoxSize;
        float xy = MathF.Abs(s.X * s.Y);
        float yz = MathF.Abs(s.Y * s.Z);
        float xz = MathF.Abs(s.X * s.Z);
        float pick = random.NextFloat() * (xy + yz + xz);
        float side = random.NextFloat() < 0.5f ? -0.5f : 0.5f;
        if (pick < xy)
        {
            p.Z = side;
        }
        else if (pick < xy + yz)
        {
            p.X = side;
        }
        else
        {
            p.Y = side;
        }
        return p * s;
    }
}
