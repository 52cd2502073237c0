using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The published limits of each service's names and values. A violation is logged as one warning
/// naming the event and the rule (once per event and rule in a run, see <see cref="RuleWarnings"/>,
/// so a call made every frame does not flood the log). The measurement protocol drops such events while answering 2xx, so a
/// Firebase event that breaks a rule is not sent; GameAnalytics names the events it refuses, so its
/// events are recorded as they are.
/// </summary>
internal static class EventRules
{
    public const int FIREBASE_NAME_MAX = 40;
    public const int FIREBASE_TEXT_MAX = 100;

    // 25 per event, three of them the ones the layer adds.
    public const int FIREBASE_PARAMETERS_MAX = 22;

    public const int FIREBASE_PROPERTY_NAME_MAX = 24;
    public const int FIREBASE_PROPERTY_VALUE_MAX = 36;
    public const int GAMEANALYTICS_PART_MAX = 64;
    public const int GAMEANALYTICS_DESIGN_PARTS_MAX = 5;
    public const int GAMEANALYTICS_PROGRESSION_PARTS_MAX = 3;
    public const int GAMEANALYTICS_PLACEMENT_MAX = 64;
    public const int FACEBOOK_NAME_MAX = 40;
    public const int FACEBOOK_VALUE_MAX = 100;

    // 25 per event, one of them the queue's event id.
    public const int FACEBOOK_PARAMETERS_MAX = 24;

    public const string RECORDED = "the event is recorded as it is";
    public const string NOT_SENT = "the event is not sent";

    private static readonly string[] FirebaseReservedPrefixes = ["firebase_", "google_", "ga_"];

    // Events the app stream keeps for itself; the collector drops ours under these names.
    private static readonly HashSet<string> FirebaseReservedEvents =
    [
        "ad_activeview", "ad_click", "ad_exposure", "ad_query", "ad_reward", "adunit_exposure", "app_background", "app_clear_data",
        "app_exception", "app_remove", "app_store_refund", "app_store_subscription_cancel", "app_store_subscription_convert",
        "app_store_subscription_renew", "app_update", "app_upgrade", "dynamic_link_app_open", "dynamic_link_app_update",
        "dynamic_link_first_open", "error", "first_open", "first_visit", "notification_dismiss", "notification_foreground",
        "notification_open", "notification_receive", "os_update", "session_start", "session_start_with_rollout", "user_engagement",
    ];

    // The service's own, and the ones this layer adds to every event.
    private static readonly HashSet<string> FirebaseReservedParameters =
        ["firebase_conversion", FirebaseAnalytics.SESSION_ID_PARAMETER, FirebaseAnalytics.ENGAGEMENT_PARAMETER, MeasurementProtocol.EVENT_ID_PARAMETER];

    private static readonly HashSet<string> FirebaseReservedProperties =
        ["first_open_time", "first_visit_time", "last_deep_link_referrer", "user_id", "first_open_after_install"];

    /// <summary>Checks a Firebase event name and its parameters; false when the collector would drop the event.</summary>
    public static bool CheckFirebaseEvent(string origin, string name, IReadOnlyList<EventParameter> parameters)
    {
        bool valid = CheckFirebaseName(origin, name, name, "event name", FirebaseReservedEvents);
        if (parameters.Count > FIREBASE_PARAMETERS_MAX)
        {
            valid = Report(origin, name, $"it has {parameters.Count} parameters; at most {FIREBASE_PARAMETERS_MAX} fit beside the session fields and the event id", NOT_SENT);
        }
        foreach (EventParameter p in parameters)
        {
            valid &= CheckFirebaseName(origin, name, p.Name, $"parameter name '{p.Name}'", FirebaseReservedParameters);
            if (p.Value.Kind == EventValueKind.Text && p.Value.Text!.Length > FIREBASE_TEXT_MAX)
            {
                valid = Report(origin, name, $"the text of parameter '{p.Name}' is longer than {FIREBASE_TEXT_MAX} characters", NOT_SENT);
            }
        }
        return valid;
    }

    /// <summary>Checks a user property; false when the collector would drop it.</summary>
    public static bool CheckFirebaseUserProperty(string origin, string name, string value)
    {
        const string NOT_SET = "the property is not set";
        bool valid = true;
        if (name.Length is 0 or > FIREBASE_PROPERTY_NAME_MAX || !IsFirebaseName(name))
        {
            valid = Report(origin, name, $"a user property name must be 1 to {FIREBASE_PROPERTY_NAME_MAX} letters, digits or underscores, starting with a letter", NOT_SET);
        }
        if (FirebaseReservedProperties.Contains(name) || FirebaseReservedPrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal)))
        {
            valid = Report(origin, name, "the user property name is reserved", NOT_SET);
        }
        if (value.Length > FIREBASE_PROPERTY_VALUE_MAX)
        {
            valid = Report(origin, name, $"a user property value is at most {FIREBASE_PROPERTY_VALUE_MAX} characters", NOT_SET);
        }
        return valid;
    }

    /// <summary>Checks the parts of a GameAnalytics event id.</summary>
    public static void CheckGameAnalyticsParts(string origin, string eventId, IReadOnlyList<string> parts, int maxParts)
    {
        if (parts.Count > maxParts)
        {
            Report(origin, eventId, $"it has {parts.Count} parts; at most {maxParts} are allowed", RECORDED);
        }
        foreach (string part in parts)
        {
            if (part.Length is 0 or > GAMEANALYTICS_PART_MAX || !part.All(IsGameAnalyticsChar))
            {
                Report(origin, eventId, $"the part '{part}' must be 1 to {GAMEANALYTICS_PART_MAX} letters, digits or \" -_.()!?\"", RECORDED);
            }
        }
    }

    public static void CheckAdPlacement(string origin, string adAction, string placement)
    {
        if (placement.Length > GAMEANALYTICS_PLACEMENT_MAX)
        {
            Report(origin, adAction, $"the ad placement '{placement}' is longer than {GAMEANALYTICS_PLACEMENT_MAX} characters", RECORDED);
        }
    }

    public static void CheckCurrency(string origin, string eventId, string currency)
    {
        if (currency.Length != 3 || !currency.All(c => c is >= 'A' and <= 'Z'))
        {
            Report(origin, eventId, $"the currency '{currency}' is not three capital letters", RECORDED);
        }
    }

    public static void CheckFacebookEvent(string origin, string name, IReadOnlyList<EventParameter> parameters)
    {
        if (!IsFacebookName(name))
        {
            Report(origin, name, $"an app event name must be 2 to {FACEBOOK_NAME_MAX} letters, digits, '_', '-' or spaces, starting with a letter, digit or '_'", RECORDED);
        }
        if (parameters.Count > FACEBOOK_PARAMETERS_MAX)
        {
            Report(origin, name, $"it has {parameters.Count} parameters; at most {FACEBOOK_PARAMETERS_MAX} fit beside the event id", RECORDED);
        }
        foreach (EventParameter p in parameters)
        {
            if (!IsFacebookName(p.Name))
            {
                Report(origin, name, $"the parameter name '{p.Name}' must be 2 to {FACEBOOK_NAME_MAX} letters, digits, '_', '-' or spaces", RECORDED);
            }
            if (p.Value.ToString().Length > FACEBOOK_VALUE_MAX)
            {
                Report(origin, name, $"the value of parameter '{p.Name}' is longer than {FACEBOOK_VALUE_MAX} characters", RECORDED);
            }
        }
    }

    /// <summary>Logs one warning for an event and a rule in the running engine, with what becomes of the event; false, for the caller's verdict.</summary>
    public static bool Report(string origin, string eventName, string rule, string consequence) =>
        Runtime.Current.Services.Get<RuleWarnings>().Report(origin, eventName, rule, consequence);

    private static bool CheckFirebaseName(string origin, string eventName, string name, string what, HashSet<string> reserved)
    {
        bool valid = true;
        if (name.Length is 0 or > FIREBASE_NAME_MAX || !IsFirebaseName(name))
        {
            valid = Report(origin, eventName, $"the {what} must be 1 to {FIREBASE_NAME_MAX} letters, digits or underscores, starting with a letter", NOT_SENT);
        }
        foreach (string prefix in FirebaseReservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                valid = Report(origin, eventName, $"the {what} starts with the reserved prefix '{prefix}'", NOT_SENT);
            }
        }
        if (reserved.Contains(name))
        {
            valid = Report(origin, eventName, $"the {what} is reserved", NOT_SENT);
        }
        return valid;
    }

    private static bool IsFirebaseName(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static bool IsFacebookName(string name) =>
        name.Length is >= 2 and <= FACEBOOK_NAME_MAX && (char.IsAsciiLetterOrDigit(name[0]) || name[0] == '_')
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' ');

    private static bool IsGameAnalyticsChar(char c) => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '(' or ')' or '!' or '?';
}
