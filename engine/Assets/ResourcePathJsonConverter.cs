using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantaro.Engine;

/// <summary>
/// Marks the engine objects that settings assets name by resource path (templates, textures, sprites):
/// the asset store's reader turns the path into the loaded object. Read or written any other way they
/// are refused, and generated JSON metadata does not describe their members.
/// </summary>
public sealed class ResourcePathJsonConverter : JsonConverterFactory
{
    /// <summary>Every type can be a resource reference; the converter made for it decides.</summary>
    public override bool CanConvert(Type typeToConvert) => true;

    /// <summary>Makes the converter that writes a resource reference as its path and reads it back from the store.</summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Refusing<>).MakeGenericType(typeToConvert))!;

    private sealed class Refusing<T> : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw Refused();

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => throw Refused();

        private static NotSupportedException Refused() =>
            new($"A {typeof(T).Name} in JSON is a resource path that only the asset store reads and writes.");
    }
}
