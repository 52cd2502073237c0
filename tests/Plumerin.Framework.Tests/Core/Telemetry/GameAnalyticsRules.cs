using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>
/// The collection API's published validation of one event, as a table: the default annotations
/// every event carries, then the fields of each category, each with its type and limits, and
/// nothing else. Sources: GameAnalytics "Event Types" (default annotations and the user,
/// session_end, business, resource, progression and design events) and "Ad Events".
/// Errors come back in the collector's form: error type and field path.
/// </summary>
internal static partial class GameAnalyticsRules
{
    /// <summary>One field: required or not, and the test of its value (null when it passes, else the error type).</summary>
    private sealed record Field(string Name, bool Required, Func<JsonNode, string?> Check);

    private static readonly Field[] Annotations =
    [
        new("device", true, ShortString),
        new("v", true, n => Integer(n) is 2 ? null : "not_in_range"),
        new("user_id", true, String),
        new("client_ts", true, n => Integer(n) is > 0 ? null : "not_integer"),
        new("sdk_version", true, String),
        new("os_version", true, n => Matches(n, OsVersion())),
        new("manufacturer", true, ShortString),
        new("platform", true, n => Matches(n, Platform())),
        new("session_id", true, n => Matches(n, LowerUuid())),
        new("session_num", true, n => Integer(n) is >= 1 ? null : "not_in_range"),
        new("build", false, ShortString),
        new("custom_01", false, ShortString),
        new("custom_02", false, ShortString),
        new("custom_03", false, ShortString),
    ];

    private static readonly Dictionary<string, Field[]> Categories = new()
    {
        ["user"] = [],
        ["session_end"] = [new("length", true, n => Integer(n) is >= 0 ? null : "not_integer")],
        ["business"] =
        [
            new("event_id", true, n => Parts(n, 2, 2)),
            new("amount", true, n => Integer(n) is not null ? null : "not_integer"),
            new("currency", true, n => Matches(n, Currency())),
            new("transaction_num", true, n => Integer(n) is >= 0 ? null : "not_integer"),
            new("cart_type", false, n => Text(n) is { Length: <= 32 } ? null : "string_too_long"),
        ],
        ["resource"] =
        [
            new("event_id", true, n => Parts(n, 4, 4, first: ["Sink", "Source"])),
            new("amount", true, n => n.GetValueKind() == JsonValueKind.Number ? null : "not_number"),
        ],
        ["progression"] =
        [
            new("event_id", true, n => Parts(n, 2, 4, first: ["Start", "Fail", "Complete"])),
            new("attempt_num", false, n => Integer(n) is >= 1 ? null : "not_integer"),
            new("score", false, n => Integer(n) is not null ? null : "not_integer"),
        ],
        ["design"] =
        [
            new("event_id", true, n => Parts(n, 1, 5)),
            new("value", false, n => n.GetValueKind() == JsonValueKind.Number ? null : "not_number"),
        ],
        ["ads"] =
        [
            new("ad_action", true, n => OneOf(n, "clicked", "show", "failed_show", "reward_received")),
            new("ad_type", true, n => OneOf(n, "video", "rewarded_video", "playable", "interstitial", "offer_wall", "banner")),
            new("ad_sdk_name", true, n => Matches(n, SdkName())),
            new("ad_placement", true, n => Text(n) is { Length: >= 1 and <= 64 } ? null : "not_in_range"),
            new("ad_fail_show_reason", false, n => OneOf(n, "unknown", "offline", "no_fill", "internal_error", "invalid_request", "unable_to_precache")),
            new("ad_duration", false, n => Integer(n) is >= 0 ? null : "not_integer"),
            new("ad_first", false, n => n.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? null : "not_boolean"),
        ],
    };

    /// <summary>The errors of one event, as [{"error_type", "path"}]; empty when the collector takes it.</summary>
    public static JsonArray Validate(JsonObject ev)
    {
        var errors = new JsonArray();
        string category = Text(ev["category"]) ?? string.Empty;
        if (!Categories.TryGetValue(category, out Field[]? fields))
        {
            errors.Add(Error("not_in_range", "/category"));
            return errors;
        }
        Field[] all = [.. Annotations, .. fields];
        foreach (Field field in all)
        {
            if (ev[field.Name] is not JsonNode value)
            {
                if (field.Required)
                {
                    errors.Add(Error("required", "/" + field.Name));
                }
            }
            else if (field.Check(value) is string type)
            {
                errors.Add(Error(type, "/" + field.Name));
            }
        }
        // Progression ends carry their attempt count; a start has none.
        if (category == "progression")
        {
            bool isStart = Text(ev["event_id"])?.StartsWith("Start:", StringComparison.Ordinal) == true;
            if (isStart == ev.ContainsKey("attempt_num"))
            {
                errors.Add(Error(isStart ? "not_allowed" : "required", "/attempt_num"));
            }
        }
        foreach (KeyValuePair<string, JsonNode?> member in ev)
        {
            if (member.Key != "category" && !all.Any(f => f.Name == member.Key))
            {
                errors.Add(Error("not_allowed", "/" + member.Key));
            }
        }
        return errors;
    }

    private static JsonObject Error(string type, string path) => new() { ["error_type"] = type, ["path"] = path };

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? text) ? text : null;

    private static long? Integer(JsonNode node) => node is JsonValue v && v.TryGetValue(out long n) ? n : null;

    private static string? String(JsonNode node) => Text(node) is { Length: > 0 } ? null : "not_string";

    private static string? ShortString(JsonNode node) => Text(node) is { Length: >= 1 and <= 32 } ? null : "string_too_long";

    private static string? Matches(JsonNode node, Regex pattern) => Text(node) is string text && pattern.IsMatch(text) ? null : "not_in_range";

    private static string? OneOf(JsonNode node, params string[] values) => values.Contains(Text(node)) ? null : "not_in_range";

    // An event id of so many ":"-separated parts, each 1 to 64 of the allowed characters.
    private static string? Parts(JsonNode node, int min, int max, string[]? first = null)
    {
        string[] parts = (Text(node) ?? string.Empty).Split(':');
        if (parts.Length < min || parts.Length > max || (first is not null && !first.Contains(parts[0])))
        {
            return "not_in_range";
        }
        return parts.All(p => Part().IsMatch(p)) ? null : "not_in_range";
    }

    [GeneratedRegex(@"^[A-Za-z0-9 \-_.()!?]{1,64}$")]
    private static partial Regex Part();

    [GeneratedRegex(@"^(linux|windows|mac_osx|android|ios) [0-9]{0,5}(\.[0-9]{0,5}){0,2}$")]
    private static partial Regex OsVersion();

    [GeneratedRegex("^(linux|windows|mac_osx|android|ios|webgl|tvos|uwp_desktop)$")]
    private static partial Regex Platform();

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex LowerUuid();

    [GeneratedRegex("^[A-Z]{3}$")]
    private static partial Regex Currency();

    [GeneratedRegex("^[a-z0-9]+$")]
    private static partial Regex SdkName();
}
