namespace Vantaro.Engine;

/// <summary>Draws one built-in mesh at its node's pose, scale included, in its material's colour.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The colour drawn when no material is set.</summary>
    public static readonly Color DefaultColor = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Which built-in mesh is drawn.</summary>
    public PrimitiveKind Mesh { get; set; } = PrimitiveKind.Cube;

    /// <summary>The material drawn with; null draws in <see cref="DefaultColor"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>Every mesh renderer of the running engine that is enabled on an active node.</summary>
    public static IReadOnlyList<MeshRenderer> Visible => Runtime.CurrentOrNull?.World.MeshRenderers.Items ?? [];

    /// <summary>The colour this renderer draws in.</summary>
    public Color Color => Material.IsAlive() ? Material.Color : DefaultColor;
}
