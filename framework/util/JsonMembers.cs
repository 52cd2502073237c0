using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Plumerin.Util;

/// <summary>
/// Lenient typed reads of JSON members: numbers, booleans and texts convert into each other, and an
/// absent or unreadable member reads as the type's default, never throwing.
/// </summary>
internal static class JsonMembers
{
    // A node built in memory may hold any .NET value: NaN and the infinities are read by their names,
    // chars, Guids and dates by their texts.
    private static readonly JsonSerializerOptions AnyValue = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static bool AsBool(JsonNode? node)
    {
        JsonElement member = Element(node);
        return member.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.Number => AsDouble(member) != 0d,
            JsonValueKind.String => bool.TryParse(member.GetString(), out bool b) ? b : AsDouble(member) != 0d,
            _ => false,
        };
    }

    public static int AsInt(JsonNode? node) => (int)AsLongOrTruncated(Element(node), int.MinValue, int.MaxValue);

    public static long AsLong(JsonNode? node) => AsLongOrTruncated(Element(node), long.MinValue, long.MaxValue);

    public static float AsFloat(JsonNode? node) => (float)AsDouble(Element(node));

    /// <summary>The text of a text member, the JSON form of any other member, null when absent.</summary>
    public static string? AsText(JsonNode? node)
    {
        JsonElement member = Element(node);
        return member.ValueKind switch
        {
            JsonValueKind.Undefined or JsonValueKind.Null => null,
            JsonValueKind.String => member.GetString(),
            _ => member.GetRawText(),
        };
    }

    private static double AsDouble(JsonElement member)
    {
        switch (member.ValueKind)
        {
            case JsonValueKind.True:
                return 1d;
            case JsonValueKind.Number:
            case JsonValueKind.String:
                return double.TryParse(NumberText(member), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0d;
            default:
                return 0d;
        }
    }

    // Whole numbers are read exactly; fractions are truncated toward zero and saturate at the type's range.
    private static long AsLongOrTruncated(JsonElement member, long min, long max)
    {
        if ((member.ValueKind is JsonValueKind.Number or JsonValueKind.String)
            && long.TryParse(NumberText(member), NumberStyles.Integer, CultureInfo.InvariantCulture, out long exact))
        {
            return Math.Clamp(exact, min, max);
        }
        double d = AsDouble(member);
        if (double.IsNaN(d))
        {
            return 0;
        }
        return d <= min ? min : d >= max ? max : (long)d;
    }

    private static string NumberText(JsonElement member) =>
        member.ValueKind == JsonValueKind.String ? member.GetString()!.Trim() : member.GetRawText();

    // An absent member is the undefined element.
    private static JsonElement Element(JsonNode? node) =>
        node is null ? default : JsonSerializer.SerializeToElement(node, AnyValue);
}
