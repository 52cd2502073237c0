using System.Numerics;

namespace Vantaro.Engine;

/// <summary>How finely a round mesh is divided; far and small meshes need fewer triangles.</summary>
public enum MeshDetail
{
    /// <summary>Full detail, for what is near or big on screen.</summary>
    High,
    /// <summary>Fewer triangles, for what is at middle distance.</summary>
    Medium,
    /// <summary>Fewest triangles, for what is far or small on screen.</summary>
    Low,
}

/// <summary>Builds the triangles of the built-in meshes with the sizes <see cref="PrimitiveKind"/> gives.</summary>
internal static class PrimitiveGeometry
{
    private const float RADIUS = 0.5f;

    /// <summary>True for the round meshes, which come in every <see cref="MeshDetail"/>; flat-sided ones have one form.</summary>
    public static bool HasDetailLevels(PrimitiveKind kind) => kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule;

    /// <summary>Radius of the sphere around the centre that holds the whole mesh at scale 1.</summary>
    public static float BoundingRadius(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Cube => 0.8660254f,
        PrimitiveKind.Sphere => RADIUS,
        PrimitiveKind.Cylinder => 1.118034f,
        PrimitiveKind.Capsule => 1f,
        _ => 7.0710678f,
    };

    public static MeshData Build(PrimitiveKind kind, MeshDetail detail = MeshDetail.High)
    {
        // Slices around the axis and rings from pole to pole; the rings split evenly into two hemispheres.
        (int slices, int rings) = detail switch
        {
            MeshDetail.High => (24, 14),
            MeshDetail.Medium => (12, 8),
            _ => (8, 6),
        };
        var b = new Builder(slices);
        switch (kind)
        {
            case PrimitiveKind.Cube:
                Cube(b);
                break;
            case PrimitiveKind.Sphere:
                b.RoundBand(rings, 0, rings, 0f);
                break;
            case PrimitiveKind.Cylinder:
                Cylinder(b);
                break;
            case PrimitiveKind.Capsule:
                Capsule(b, rings);
                break;
            case PrimitiveKind.Plane:
                Plane(b);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown primitive.");
        }
        return b.Build();
    }

    private static void Cube(Builder b)
    {
        foreach (Vector3 n in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // Two axes across the face, both perpendicular to its normal.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 centre = n * 0.5f;
            b.Quad(
                b.Vertex(centre + (-u - v) * 0.5f, n),
                b.Vertex(centre + (u - v) * 0.5f, n),
                b.Vertex(centre + (u + v) * 0.5f, n),
                b.Vertex(centre + (-u + v) * 0.5f, n));
        }
    }

    // Two hemispheres pulled half a unit apart, joined by the band between their equators.
    private static void Capsule(Builder b, int rings)
    {
        int half = rings / 2;
        int top = b.RoundBand(rings, 0, half, 0.5f);
        int bottom = b.RoundBand(rings, half, rings, -0.5f);
        b.JoinRings(top + half * (b.Slices + 1), bottom);
    }

    private static void Cylinder(Builder b)
    {
        int upper = b.Ring(1f, radial: true);
        int lower = b.Ring(-1f, radial: true);
        b.JoinRings(upper, lower);
        b.Cap(1f);
        b.Cap(-1f);
    }

    private static void Plane(Builder b)
    {
        Vector3 n = Vector3.UnitY;
        b.Quad(
            b.Vertex(new Vector3(-5f, 0f, -5f), n),
            b.Vertex(new Vector3(5f, 0f, -5f), n),
            b.Vertex(new Vector3(5f, 0f, 5f), n),
            b.Vertex(new Vector3(-5f, 0f, 5f), n));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<ushort> _indices = [];

        public Builder(int slices)
        {
            Slices = slices;
        }

        public int Slices { get; }

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            return _positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>
        /// Adds a triangle wound so that it faces along its vertex normals; triangles without area
        /// (at the poles of round shapes) are left out.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (cross.LengthSquared() < 1e-12f)
            {
                return;
            }
            bool outward = Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) > 0f;
            _indices.Add((ushort)a);
            _indices.Add((ushort)(outward ? b : c));
            _indices.Add((ushort)(outward ? c : b));
        }

        /// <summary>
        /// Rings firstRing..lastRing of a sphere of the given ring count, shifted up by yOffset, joined
        /// into a band; returns the first vertex.
        /// </summary>
        public int RoundBand(int rings, int firstRing, int lastRing, float yOffset)
        {
            int first = _positions.Count;
            for (int i = firstRing; i <= lastRing; i++)
            {
                float theta = MathF.PI * i / rings;
                for (int j = 0; j <= Slices; j++)
                {
                    Vector3 n = OnCircle(j, MathF.Sin(theta), MathF.Cos(theta));
                    Vertex(n * RADIUS + new Vector3(0f, yOffset, 0f), n);
                }
            }
            for (int i = 0; i < lastRing - firstRing; i++)
            {
                JoinRings(first + i * (Slices + 1), first + (i + 1) * (Slices + 1));
            }
            return first;
        }

        /// <summary>A ring of vertices at height y with normals pointing away from the axis; returns its first vertex.</summary>
        public int Ring(float y, bool radial)
        {
            int first = _positions.Count;
            for (int j = 0; j <= Slices; j++)
            {
                Vector3 n = OnCircle(j, 1f, 0f);
                Vertex(new Vector3(n.X * RADIUS, y, n.Z * RADIUS), radial ? n : new Vector3(0f, MathF.Sign(y), 0f));
            }
            return first;
        }

        public void JoinRings(int upper, int lower)
        {
            for (int j = 0; j < Slices; j++)
            {
                Quad(upper + j, upper + j + 1, lower + j + 1, lower + j);
            }
        }

        /// <summary>A flat disc closing a cylinder at height y.</summary>
        public void Cap(float y)
        {
            int centre = Vertex(new Vector3(0f, y, 0f), new Vector3(0f, MathF.Sign(y), 0f));
            int rim = Ring(y, radial: false);
            for (int j = 0; j < Slices; j++)
            {
                Triangle(centre, rim + j, rim + j + 1);
            }
        }

        public MeshData Build() => new([.. _positions], [.. _normals], [.. _indices]);

        // Point j of the slices around the y axis at a given radius and height, as a direction.
        private Vector3 OnCircle(int j, float radius, float y)
        {
            float phi = 2f * MathF.PI * j / Slices;
            return new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi));
        }
    }
}
