namespace Vantaro.Engine;

/// <summary>
/// One runtime's names of its physics layers: the built-in names and those the game defined. Made
/// when the runtime defines its first name; until then the runtime reads the built-in ones.
/// </summary>
internal sealed class LayerNames : IRuntimeService<LayerNames>
{
    private LayerNames() => Names = PhysicsLayers.BuiltInNames();

    /// <summary>A name per layer index, empty for a layer without one.</summary>
    public string[] Names { get; }

    public static LayerNames Create(EngineRuntime runtime) => new();
}
