namespace Vantaro.Engine;

/// <summary>The surface of a mesh: one colour, lit by the directional light. Renderers may share one material.</summary>
public sealed class Material : EngineObject
{
    /// <summary>A plain material of one colour.</summary>
    public Material(Color color, string name = "Material") : base(name)
    {
        Color = color;
    }

    /// <summary>Base colour; an alpha below 1 blends the surface with what lies behind it.</summary>
    public Color Color { get; set; }
}
