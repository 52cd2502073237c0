using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Our layer in place of Firebase Analytics: named events with typed parameters and user
/// properties. Each event is recorded with the user properties in force at that moment and the
/// session fields the app stream's reports need (session id and engaged time), and queued for the
/// measurement protocol. An event or property the collector would drop is not recorded.
/// </summary>
public static class FirebaseAnalytics
{
    /// <summary>The session fields every event carries.</summary>
    public const string SESSION_ID_PARAMETER = "session_id";
    /// <summary>Parameter name of the engaged time, in milliseconds, every event carries.</summary>
    public const string ENGAGEMENT_PARAMETER = "engagement_time_msec";

    private const string ORIGIN = "Plumerin.Core.FirebaseAnalytics";

    /// <summary>The user properties set so far, in the order they were first set.</summary>
    public static IReadOnlyList<EventParameter> UserProperties => S.Context;

    /// <summary>Records an event without parameters.</summary>
    public static void LogEvent(string name) => LogEvent(name, []);

    /// <summary>Records an event with its parameters.</summary>
    public static void LogEvent(string name, params EventParameter[] parameters) => LogEvent(name, (IReadOnlyList<EventParameter>)parameters);

    /// <summary>Records an event with its parameters, unless the collector would drop it (a broken rule is logged as a warning).</summary>
    public static void LogEvent(string name, IReadOnlyList<EventParameter> parameters)
    {
        name ??= string.Empty;
        if (!EventRules.CheckFirebaseEvent(ORIGIN + ".LogEvent", name, parameters))
        {
            return;
        }
        AnalyticsSession session = TelemetryHub.Session;
        TelemetryHub.Record(TelemetryService.Firebase, EventKinds.EVENT, name,
            [.. parameters, new(SESSION_ID_PARAMETER, session.StartUnixSeconds), new(ENGAGEMENT_PARAMETER, session.TakeEngagementMs())], S.Context);
    }

    /// <summary>Sets a user property; it goes with every later event.</summary>
    public static void SetUserProperty(string name, string value)
    {
        name ??= string.Empty;
        value ??= string.Empty;
        if (!EventRules.CheckFirebaseUserProperty(ORIGIN + ".SetUserProperty", name, value))
        {
            return;
        }
        State state = S;
        int index = state.Properties.FindIndex(p => p.Name == name);
        var property = new EventParameter(name, value);
        if (index >= 0)
        {
            state.Properties[index] = property;
        }
        else
        {
            state.Properties.Add(property);
        }
        // Events already recorded keep the snapshot they were recorded with.
        state.Context = [.. state.Properties];
    }

    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>The user properties of one runtime, and the snapshot of them that events carry.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public readonly List<EventParameter> Properties = [];
        public EventParameter[] Context = [];

        public static State Create(EngineRuntime runtime) => new();
    }
}
