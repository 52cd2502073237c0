using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The published limits of each service's names and values. A violation is logged as one warning
/// naming the event and the rule (once per event and rule in a process, so a call made every frame
/// does not flood the log); the call is recorded all the same.
/// </summary>
internal static class EventRules
{
    public const int FIREBASE_NAME_MAX = 40;
    public const int FIREBASE_TEXT_MAX = 100;

    // 25 per event, one of them the queue's event id.
    public const int FIREBASE_PARAMETERS_MAX = 24;

    public const int FIREBASE_PROPERTY_NAME_MAX = 24;
    public const int FIREBASE_PROPERTY_VALUE_MAX = 36;
    public const int GAMEANALYTICS_PART_MAX = 64;
    public const int GAMEANALYTICS_DESIGN_PARTS_MAX = 5;
    public const int GAMEANALYTICS_PROGRESSION_PARTS_MAX = 3;
    public const int FACEBOOK_NAME_MAX = 40;
    public const int FACEBOOK_PARAMETERS_MAX = 25;

    private static readonly string[] FirebaseReservedPrefixes = ["firebase_", "google_", "ga_"];
    private static readonly HashSet<string> Reported = [];

    static EventRules() => ProcessState.Register(() => Reported.Clear());

    /// <summary>Checks a Firebase event name and its parameters.</summary>
    public static void CheckFirebaseEvent(string origin, string name, IReadOnlyList<EventParameter> parameters)
    {
        CheckFirebaseName(origin, name, name, "event name");
        if (parameters.Count > FIREBASE_PARAMETERS_MAX)
        {
            Report(origin, name, $"it has {parameters.Count} parameters; at most {FIREBASE_PARAMETERS_MAX} fit beside the event id");
        }
        foreach (EventParameter p in parameters)
        {
            CheckFirebaseName(origin, name, p.Name, $"parameter name '{p.Name}'");
            if (p.Value.Kind == EventValueKind.Text && p.Value.Text!.Length > FIREBASE_TEXT_MAX)
            {
                Report(origin, name, $"the text of parameter '{p.Name}' is longer than {FIREBASE_TEXT_MAX} characters");
            }
        }
    }

    public static void CheckFirebaseUserProperty(string origin, string name, string value)
    {
        if (name.Length is 0 or > FIREBASE_PROPERTY_NAME_MAX || !IsFirebaseName(name))
        {
            Report(origin, name, $"a user property name must be 1 to {FIREBASE_PROPERTY_NAME_MAX} letters, digits or underscores, starting with a letter");
        }
        if (value.Length > FIREBASE_PROPERTY_VALUE_MAX)
        {
            Report(origin, name, $"a user property value is at most {FIREBASE_PROPERTY_VALUE_MAX} characters");
        }
    }

    /// <summary>Checks the parts of a GameAnalytics event id.</summary>
    public static void CheckGameAnalyticsParts(string origin, string eventId, IReadOnlyList<string> parts, int maxParts)
    {
        if (parts.Count > maxParts)
        {
            Report(origin, eventId, $"it has {parts.Count} parts; at most {maxParts} are allowed");
        }
        foreach (string part in parts)
        {
            if (part.Length is 0 or > GAMEANALYTICS_PART_MAX || !part.All(IsGameAnalyticsChar))
            {
                Report(origin, eventId, $"the part '{part}' must be 1 to {GAMEANALYTICS_PART_MAX} letters, digits or \" -_.()!?\"");
            }
        }
    }

    public static void CheckCurrency(string origin, string eventId, string currency)
    {
        if (currency.Length != 3 || !currency.All(c => c is >= 'A' and <= 'Z'))
        {
            Report(origin, eventId, $"the currency '{currency}' is not three capital letters");
        }
    }

    public static void CheckFacebookEvent(string origin, string name, int parameterCount)
    {
        bool valid = name.Length is >= 2 and <= FACEBOOK_NAME_MAX && (char.IsAsciiLetterOrDigit(name[0]) || name[0] == '_')
            && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' ');
        if (!valid)
        {
            Report(origin, name, $"an app event name must be 2 to {FACEBOOK_NAME_MAX} letters, digits, '_', '-' or spaces, starting with a letter, digit or '_'");
        }
        if (parameterCount > FACEBOOK_PARAMETERS_MAX)
        {
            Report(origin, name, $"it has {parameterCount} parameters; at most {FACEBOOK_PARAMETERS_MAX} are allowed");
        }
    }

    private static void CheckFirebaseName(string origin, string eventName, string name, string what)
    {
        if (name.Length is 0 or > FIREBASE_NAME_MAX || !IsFirebaseName(name))
        {
            Report(origin, eventName, $"the {what} must be 1 to {FIREBASE_NAME_MAX} letters, digits or underscores, starting with a letter");
        }
        foreach (string prefix in FirebaseReservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                Report(origin, eventName, $"the {what} starts with the reserved prefix '{prefix}'");
            }
        }
    }

    private static bool IsFirebaseName(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static bool IsGameAnalyticsChar(char c) => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '(' or ')' or '!' or '?';

    private static void Report(string origin, string eventName, string rule)
    {
        if (Reported.Add(origin + "\n" + eventName + "\n" + rule))
        {
            Log.Warning($"[{origin}] '{eventName}': {rule}; the event is recorded as it is.");
        }
    }
}
