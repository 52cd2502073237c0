namespace Vantaro.Engine.Desktop;

/// <summary>
/// What the scene pass draws with on the graphics context: the scene shader and one instanced mesh per
/// mesh form (a primitive kind at a detail level; flat kinds have one form).
/// </summary>
internal sealed class SceneForms : IDisposable
{
    private static readonly PrimitiveKind[] Kinds = Enum.GetValues<PrimitiveKind>();
    private static readonly MeshDetail[] Details = Enum.GetValues<MeshDetail>();

    // Indexed kind * detail count + detail; a flat kind's one form sits at its first index, the rest stay null.
    private readonly InstancedMesh?[] _meshes = new InstancedMesh?[Count];

    /// <summary>Compiles the shader and uploads every form; the window's graphics context must exist.</summary>
    public SceneForms()
    {
        Shader = new SceneShader();
        foreach (PrimitiveKind kind in Kinds)
        {
            foreach (MeshDetail detail in Details)
            {
                if (detail == MeshDetail.High || PrimitiveGeometry.HasDetailLevels(kind))
                {
                    _meshes[Form(kind, detail)] = new InstancedMesh(PrimitiveGeometry.Build(kind, detail), Shader);
                }
            }
        }
    }

    /// <summary>How many form indexes there are.</summary>
    public static int Count => Kinds.Length * Details.Length;

    public SceneShader Shader { get; }

    /// <summary>The mesh of a form index, null for an index no form uses.</summary>
    public InstancedMesh? this[int form] => _meshes[form];

    /// <summary>The form index of a kind at a detail level.</summary>
    public static int Form(PrimitiveKind kind, MeshDetail detail) =>
        (int)kind * Details.Length + (PrimitiveGeometry.HasDetailLevels(kind) ? (int)detail : 0);

    public void Dispose()
    {
        foreach (InstancedMesh? mesh in _meshes)
        {
            mesh?.Dispose();
        }
        Shader.Dispose();
    }
}
