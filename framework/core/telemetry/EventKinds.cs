namespace Plumerin.Core.Telemetry;

/// <summary>The kinds of call the service layers record, named as each service's protocol names them.</summary>
internal static class EventKinds
{
    public const string PROGRESSION = "progression";
    public const string RESOURCE = "resource";
    public const string DESIGN = "design";
    public const string ADS = "ads";
    public const string BUSINESS = "business";

    /// <summary>GameAnalytics' session start.</summary>
    public const string USER = "user";

    /// <summary>GameAnalytics' session end, with the session's length.</summary>
    public const string SESSION_END = "session_end";

    /// <summary>A Firebase Analytics event.</summary>
    public const string EVENT = "event";

    /// <summary>A Facebook app event.</summary>
    public const string APP_EVENT = "app_event";
}
