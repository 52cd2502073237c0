using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plumerin.Util;

/// <summary>
/// Lenient typed reads of JSON members: numbers, booleans and texts convert into each other, and an
/// absent or unreadable member reads as the type's default, never throwing.
/// </summary>
internal static class JsonMembers
{
    public static bool AsBool(JsonNode? node) => Kind(node) switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => AsDouble(node) != 0d,
        JsonValueKind.String => bool.TryParse(node!.GetValue<string>(), out bool b) ? b : AsDouble(node) != 0d,
        _ => false,
    };

    public static int AsInt(JsonNode? node) => (int)AsLongOrTruncated(node, int.MinValue, int.MaxValue);

    public static long AsLong(JsonNode? node) => AsLongOrTruncated(node, long.MinValue, long.MaxValue);

    public static float AsFloat(JsonNode? node) => (float)AsDouble(node);

    /// <summary>The text of a text member, the JSON form of any other member, null when absent.</summary>
    public static string? AsText(JsonNode? node) => Kind(node) switch
    {
        JsonValueKind.Undefined or JsonValueKind.Null => null,
        JsonValueKind.String => node!.GetValue<string>(),
        _ => node!.ToJsonString(),
    };

    private static double AsDouble(JsonNode? node)
    {
        switch (Kind(node))
        {
            case JsonValueKind.True:
                return 1d;
            case JsonValueKind.Number:
            case JsonValueKind.String:
                return double.TryParse(NumberText(node!), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0d;
            default:
                return 0d;
        }
    }

    // Whole numbers are read exactly; fractions are truncated toward zero and saturate at the type's range.
    private static long AsLongOrTruncated(JsonNode? node, long min, long max)
    {
        JsonValueKind kind = Kind(node);
        if ((kind is JsonValueKind.Number or JsonValueKind.String)
            && long.TryParse(NumberText(node!), NumberStyles.Integer, CultureInfo.InvariantCulture, out long exact))
        {
            return Math.Clamp(exact, min, max);
        }
        double d = AsDouble(node);
        if (double.IsNaN(d))
        {
            return 0;
        }
        return d <= min ? min : d >= max ? max : (long)d;
    }

    private static string NumberText(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>().Trim() : node.ToJsonString();

    private static JsonValueKind Kind(JsonNode? node) => node?.GetValueKind() ?? JsonValueKind.Undefined;
}
