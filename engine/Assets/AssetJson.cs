using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vantaro.Engine;

/// <summary>
/// JSON rules for settings assets: fields included, names as written in the code, unknown members
/// rejected, enumerations by number or name but only their declared values, and references to other
/// assets written as resource paths. An assembly's assets are read through its generated metadata
/// where it names some (<see cref="SettingsAssetJsonAttribute"/>).
/// </summary>
internal static class AssetJson
{
    /// <summary>Options for reading or writing an asset of the root type: the root itself is an object, not a reference.</summary>
    public static JsonSerializerOptions CreateOptions(AssetStore store, Type rootType)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = ResolverFor(rootType.Assembly),
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = true,
        };
        options.Converters.Add(new DeclaredEnumConverterFactory());
        options.Converters.Add(new AssetReferenceConverterFactory(store, rootType));
        return options;
    }

    // The generated metadata of the root type's assembly first; reflection for whatever it does not cover.
    private static IJsonTypeInfoResolver ResolverFor(Assembly assembly) =>
        assembly.GetCustomAttribute<SettingsAssetJsonAttribute>() is { } generated
            ? JsonTypeInfoResolver.Combine((IJsonTypeInfoResolver)Activator.CreateInstance(generated.Context)!, new DefaultJsonTypeInfoResolver())
            : new DefaultJsonTypeInfoResolver();

    /// <summary>Enumerations by name or number, refusing a number that is none of the type's values.</summary>
    private sealed class DeclaredEnumConverterFactory : JsonConverterFactory
    {
        private readonly JsonStringEnumConverter _names = new();

        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(DeclaredEnumConverter<>).MakeGenericType(typeToConvert),
                _names.CreateConverter(typeToConvert, options))!;
    }

    private sealed class DeclaredEnumConverter<T>(JsonConverter names) : JsonConverter<T> where T : struct, Enum
    {
        private static readonly bool IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), inherit: false);

        private readonly JsonConverter<T> _names = (JsonConverter<T>)names;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            T value = _names.Read(ref reader, typeToConvert, options);
            if (!IsFlags && !Enum.IsDefined(value))
            {
                throw new JsonException($"{value} is not a {typeof(T).Name}; the values are {string.Join(", ", Enum.GetNames<T>())}.");
            }
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => _names.Write(writer, value, options);
    }

    /// <summary>Reads a resource path string and loads the referenced template, picture or settings asset.</summary>
    private sealed class AssetReferenceConverterFactory(AssetStore store, Type rootType) : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert != rootType
            && (typeToConvert == typeof(SceneNode) || typeToConvert == typeof(Sprite) || typeToConvert == typeof(Texture)
            || typeof(SettingsAsset).IsAssignableFrom(typeToConvert));

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(ReferenceConverter<>).MakeGenericType(typeToConvert), store)!;
    }

    private sealed class ReferenceConverter<T>(AssetStore store) : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"A {typeof(T).Name} reference must be a resource path string.");
            }
            string path = reader.GetString()!;
            if (path.Length == 0)
            {
                return null;
            }
            return store.Load<T>(path)
                ?? throw new JsonException($"The {typeof(T).Name} '{path}' it refers to could not be loaded.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            string? path = value switch
            {
                SettingsAsset asset => asset.ResourcePath,
                _ => store.PathOf(value),
            };
            if (string.IsNullOrEmpty(path))
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStringValue(path);
            }
        }
    }
}
