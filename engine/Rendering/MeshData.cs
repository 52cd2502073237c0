using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Triangles of a mesh: vertex positions and unit normals, and three indices per triangle. Seen from
/// outside in the left-handed world, every triangle runs clockwise, so the cross product
/// (b - a) x (c - a) points out of the surface.
/// </summary>
public sealed class MeshData
{
    /// <summary>A mesh from vertex positions and unit normals (one each per vertex) and three indices per triangle.</summary>
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>Vertex positions in the mesh's local space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Three vertex indices per triangle, clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;
}
