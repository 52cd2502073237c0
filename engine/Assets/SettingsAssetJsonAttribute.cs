namespace Vantaro.Engine;

/// <summary>
/// Names the source-generated JSON metadata (a <see cref="System.Text.Json.Serialization.JsonSerializerContext"/>)
/// of the settings assets an assembly defines. The asset store reads those assets through it instead of
/// reflecting over their types; assets of an assembly without one are read by reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SettingsAssetJsonAttribute(Type context) : Attribute
{
    /// <summary>The generated <see cref="System.Text.Json.Serialization.JsonSerializerContext"/> type of the assembly's settings assets.</summary>
    public Type Context { get; } = context;
}
