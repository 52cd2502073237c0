using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>
/// The measurement protocol's published rules for an app stream request, as a table, with the
/// messages its validation server gives ({fieldPath, description, validationCode}). Sources:
/// "Measurement Protocol Reference" (app_instance_id, events, timestamp_micros), "Send Measurement
/// Protocol events" (limitations; engagement_time_msec and session_id in every event's params;
/// backdating up to 72 hours) and the reserved names of FirebaseAnalytics.Event and the event
/// naming rules.
/// </summary>
internal static partial class MeasurementProtocolRules
{
    public const int MAX_EVENTS = 25;
    public const int MAX_PARAMETERS = 25;
    public const int MAX_USER_PROPERTIES = 25;
    public const int NAME_MAX = 40;
    public const int VALUE_MAX = 100;
    public const int PROPERTY_NAME_MAX = 24;
    public const int PROPERTY_VALUE_MAX = 36;
    public const int BODY_MAX = 130_000;

    private static readonly TimeSpan BackdateMax = TimeSpan.FromHours(72);

    private static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    private static readonly HashSet<string> ReservedEvents =
    [
        "ad_activeview", "ad_click", "ad_exposure", "ad_query", "ad_reward", "adunit_exposure", "app_background", "app_clear_data",
        "app_exception", "app_remove", "app_store_refund", "app_store_subscription_cancel", "app_store_subscription_convert",
        "app_store_subscription_renew", "app_update", "app_upgrade", "dynamic_link_app_open", "dynamic_link_app_update",
        "dynamic_link_first_open", "error", "first_open", "first_visit", "notification_dismiss", "notification_foreground",
        "notification_open", "notification_receive", "os_update", "session_start", "session_start_with_rollout", "user_engagement",
    ];

    private static readonly HashSet<string> ReservedParameters = ["firebase_conversion"];

    private static readonly HashSet<string> ReservedProperties =
        ["first_open_time", "first_visit_time", "last_deep_link_referrer", "user_id", "first_open_after_install"];

    /// <summary>
    /// The validation messages of one request body at the collector's time <paramref name="now"/>,
    /// and for each event whether it passed (an event with a message of its own is dropped).
    /// </summary>
    public static (JsonArray Messages, bool[] EventValid) Validate(byte[] body, DateTimeOffset now)
    {
        var messages = new JsonArray();
        if (body.Length >= BODY_MAX)
        {
            messages.Add(Message("", $"the body of {body.Length} bytes is not smaller than {BODY_MAX}", "VALUE_OUT_OF_BOUNDS"));
        }
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            root = null;
        }
        if (root is null)
        {
            messages.Add(Message("", "the body is not a JSON object", "VALUE_INVALID"));
            return (messages, []);
        }
        if (!Hex32().IsMatch(Text(root["app_instance_id"]) ?? string.Empty))
        {
            messages.Add(Message("app_instance_id", "app_instance_id must be the 32 hexadecimal digits of an installation", "VALUE_INVALID"));
        }
        if (root["user_properties"] is JsonObject properties)
        {
            CheckProperties(properties, messages);
        }
        if (root["events"] is not JsonArray events || events.Count is 0 or > MAX_EVENTS)
        {
            messages.Add(Message("events", $"events must hold 1 to {MAX_EVENTS} events", "EXCEEDED_MAX_ENTITIES"));
            return (messages, []);
        }
        bool[] valid = new bool[events.Count];
        for (int i = 0; i < events.Count; i++)
        {
            int before = messages.Count;
            CheckEvent(events[i] as JsonObject, $"events[{i}]", now, messages);
            valid[i] = messages.Count == before;
        }
        return (messages, valid);
    }

    private static void CheckEvent(JsonObject? ev, string path, DateTimeOffset now, JsonArray messages)
    {
        string name = Text(ev?["name"]) ?? string.Empty;
        CheckName(name, path + ".name", ReservedEvents, messages);
        if (ev?["timestamp_micros"] is JsonNode time)
        {
            long? micros = time is JsonValue v && v.TryGetValue(out long m) ? m : null;
            long nowMicros = now.ToUnixTimeMilliseconds() * 1000;
            if (micros is null || micros > nowMicros || nowMicros - micros > (long)BackdateMax.TotalMilliseconds * 1000)
            {
                messages.Add(Message(path + ".timestamp_micros", "an event's time may lie at most 72 hours back and not ahead", "VALUE_OUT_OF_BOUNDS"));
            }
        }
        if (ev?["params"] is not JsonObject parameters)
        {
            messages.Add(Message(path + ".params", "the event has no params", "VALUE_REQUIRED"));
            return;
        }
        if (parameters.Count > MAX_PARAMETERS)
        {
            messages.Add(Message(path + ".params", $"an event has at most {MAX_PARAMETERS} parameters", "EXCEEDED_MAX_ENTITIES"));
        }
        foreach (string needed in (string[])["session_id", "engagement_time_msec"])
        {
            if (parameters[needed] is null)
            {
                messages.Add(Message($"{path}.params.{needed}", $"{needed} is needed for sessions and realtime reports", "VALUE_REQUIRED"));
            }
        }
        if (parameters["engagement_time_msec"] is JsonNode engagement && !(engagement is JsonValue e && e.TryGetValue(out long ms) && ms > 0))
        {
            messages.Add(Message(path + ".params.engagement_time_msec", "engagement_time_msec is a positive number of milliseconds", "VALUE_INVALID"));
        }
        foreach (KeyValuePair<string, JsonNode?> p in parameters)
        {
            CheckName(p.Key, $"{path}.params.{p.Key}", ReservedParameters, messages);
            if (p.Value is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().Length > VALUE_MAX)
            {
                messages.Add(Message($"{path}.params.{p.Key}", $"a parameter value is at most {VALUE_MAX} characters", "VALUE_OUT_OF_BOUNDS"));
            }
        }
    }

    private static void CheckProperties(JsonObject properties, JsonArray messages)
    {
        if (properties.Count > MAX_USER_PROPERTIES)
        {
            messages.Add(Message("user_properties", $"at most {MAX_USER_PROPERTIES} user properties", "EXCEEDED_MAX_ENTITIES"));
        }
        foreach (KeyValuePair<string, JsonNode?> property in properties)
        {
            string path = "user_properties." + property.Key;
            if (property.Key.Length > PROPERTY_NAME_MAX || !Name().IsMatch(property.Key) || ReservedProperties.Contains(property.Key)
                || ReservedPrefixes.Any(p => property.Key.StartsWith(p, StringComparison.Ordinal)))
            {
                messages.Add(Message(path, "the user property name is invalid or reserved", "NAME_INVALID"));
            }
            if (property.Value?["value"] is not JsonValue value)
            {
                messages.Add(Message(path, "a user property is an object with a value", "VALUE_REQUIRED"));
            }
            else if (value.ToString().Length > PROPERTY_VALUE_MAX)
            {
                messages.Add(Message(path, $"a user property value is at most {PROPERTY_VALUE_MAX} characters", "VALUE_OUT_OF_BOUNDS"));
            }
        }
    }

    private static void CheckName(string name, string path, HashSet<string> reserved, JsonArray messages)
    {
        if (name.Length > NAME_MAX || !Name().IsMatch(name))
        {
            messages.Add(Message(path, $"'{name}' must be 1 to {NAME_MAX} letters, digits or underscores, starting with a letter", "NAME_INVALID"));
        }
        if (reserved.Contains(name) || ReservedPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)))
        {
            messages.Add(Message(path, $"'{name}' is reserved", "NAME_RESERVED"));
        }
    }

    private static JsonObject Message(string fieldPath, string description, string code) =>
        new() { ["fieldPath"] = fieldPath, ["description"] = description, ["validationCode"] = code };

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? text) ? text : null;

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*$")]
    private static partial Regex Name();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex Hex32();
}
