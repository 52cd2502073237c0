using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>The model matrix (System.Numerics layout) and colour of one drawn copy of a mesh.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public Matrix4x4 Model;
    public Vector4 Color;
}

/// <summary>
/// One mesh on the GPU with a buffer of per-instance data, drawn in a single call for every copy in
/// the frame.
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private static readonly int InstanceSize = sizeof(MeshInstance);

    private readonly uint _vao;
    private readonly uint _positions;
    private readonly uint _normals;
    private readonly uint _indices;
    private readonly int _indexCount;
    private readonly uint _modelLocation;
    private readonly uint _colorLocation;
    private uint _instances;
    private int _capacity;

    public InstancedMesh(MeshData mesh, SceneShader shader)
    {
        _indexCount = mesh.Indices.Length;
        _modelLocation = shader.ModelLocation;
        _colorLocation = shader.ColorLocation;

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = VertexAttribute(mesh.Positions, SceneShader.POSITION_LOCATION);
        _normals = VertexAttribute(mesh.Normals, SceneShader.NORMAL_LOCATION);
        fixed (ushort* indices = mesh.Indices)
        {
            _indices = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }
        CreateInstanceBuffer(256);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the mesh once per instance with the scene shader current.</summary>
    public void Draw(ReadOnlySpan<MeshInstance> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }
        Rlgl.EnableVertexArray(_vao);
        if (instances.Length > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_instances);
            CreateInstanceBuffer(Math.Max(instances.Length, _capacity * 2));
        }
        fixed (MeshInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instances, data, instances.Length * InstanceSize, 0);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instances);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexArray(_vao);
    }

    private static uint VertexAttribute(Vector3[] values, uint location)
    {
        uint buffer;
        fixed (Vector3* data = values)
        {
            buffer = Rlgl.LoadVertexBuffer(data, values.Length * sizeof(Vector3), false);
        }
        Rlgl.SetVertexAttribute(location, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return buffer;
    }

    // Needs the vertex array bound: the attribute pointers are stored in it.
    private void CreateInstanceBuffer(int capacity)
    {
        _capacity = capacity;
        _instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceSize, true);
        // A mat4 attribute takes four slots, one per matrix column.
        for (uint column = 0; column < 4; column++)
        {
            InstanceAttribute(_modelLocation + column, (int)column * sizeof(Vector4));
        }
        InstanceAttribute(_colorLocation, sizeof(Matrix4x4));
    }

    private static void InstanceAttribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, GL_FLOAT, false, InstanceSize, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
