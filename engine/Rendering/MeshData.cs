using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Triangles of a mesh: vertex positions and unit normals, and three indices per triangle. Seen from
/// outside in the left-handed world, every triangle runs clockwise, so the cross product
/// (b - a) x (c - a) points out of the surface.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;
}
