using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    private static readonly (PrimitiveKind Kind, Vector3 HalfExtents, float Volume)[] Kinds =
    [
        // Enclosed volume of the ideal shape; 0 for the open plane.
        (PrimitiveKind.Cube, new Vector3(0.5f), 1f),
        (PrimitiveKind.Sphere, new Vector3(0.5f), MathF.PI / 6f),
        (PrimitiveKind.Cylinder, new Vector3(0.5f, 1f, 0.5f), MathF.PI * 0.25f * 2f),
        (PrimitiveKind.Capsule, new Vector3(0.5f, 1f, 0.5f), MathF.PI * 0.25f + MathF.PI / 6f),
        (PrimitiveKind.Plane, new Vector3(5f, 0f, 5f), 0f),
    ];

    public static TheoryData<PrimitiveKind, MeshDetail, Vector3, float> Shapes()
    {
        var shapes = new TheoryData<PrimitiveKind, MeshDetail, Vector3, float>();
        foreach ((PrimitiveKind kind, Vector3 halfExtents, float volume) in Kinds)
        {
            foreach (MeshDetail detail in Enum.GetValues<MeshDetail>())
            {
                shapes.Add(kind, detail, halfExtents, volume);
            }
        }
        return shapes;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void MeshesHaveTheirSizeAndFaceOutward(PrimitiveKind kind, MeshDetail detail, Vector3 halfExtents, float volume)
    {
        MeshData mesh = PrimitiveGeometry.Build(kind, detail);

        Vector3 min = mesh.Positions.Aggregate(Vector3.Min);
        Vector3 max = mesh.Positions.Aggregate(Vector3.Max);
        Near.Equal(-halfExtents, min);
        Near.Equal(halfExtents, max);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.True(mesh.Positions.Length <= ushort.MaxValue);

        float enclosed = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            Vector3 a = mesh.Positions[ia], b = mesh.Positions[ib], c = mesh.Positions[ic];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(cross, mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic]) > 0f,
                $"Triangle {t / 3} of the {kind} faces inward.");
            enclosed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // Outward triangles of a closed surface enclose a positive volume; coarser meshes lose more of it.
        float kept = detail switch { MeshDetail.High => 0.96f, MeshDetail.Medium => 0.88f, _ => 0.75f };
        Assert.InRange(enclosed, volume * kept - 1e-4f, volume + 1e-4f);
        Assert.All(mesh.Positions, p => Assert.True(p.Length() <= PrimitiveGeometry.BoundingRadius(kind) + 1e-4f));
    }

    [Fact]
    public void CoarserDetailHasFewerTriangles()
    {
        MeshData high = PrimitiveGeometry.Build(PrimitiveKind.Capsule, MeshDetail.High);
        MeshData medium = PrimitiveGeometry.Build(PrimitiveKind.Capsule, MeshDetail.Medium);
        MeshData low = PrimitiveGeometry.Build(PrimitiveKind.Capsule, MeshDetail.Low);

        Assert.True(high.TriangleCount > medium.TriangleCount && medium.TriangleCount > low.TriangleCount);
    }
}
