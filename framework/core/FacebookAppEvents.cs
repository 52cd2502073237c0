using Plumerin.Core.Telemetry;

namespace Plumerin.Core;

/// <summary>
/// Our layer in place of the Facebook SDK's app events: custom app events by name, with an
/// optional value to sum and parameters, recorded and queued for the Graph API's app activities
/// call. The app's activation is the event "fb_mobile_activate_app".
/// </summary>
public static class FacebookAppEvents
{
    public const string ACTIVATE_APP = "fb_mobile_activate_app";
    public const string VALUE_TO_SUM = "_valueToSum";

    private const string ORIGIN = "Plumerin.Core.FacebookAppEvents.LogAppEvent";

    public static void LogAppEvent(string name) => LogAppEvent(name, null, []);

    public static void LogAppEvent(string name, double? valueToSum, IReadOnlyList<EventParameter> parameters)
    {
        name ??= string.Empty;
        EventRules.CheckFacebookEvent(ORIGIN, name, parameters.Count);
        IReadOnlyList<EventParameter> all = valueToSum is double value ? [new(VALUE_TO_SUM, value), .. parameters] : parameters;
        TelemetryHub.Record(TelemetryService.Facebook, EventKinds.APP_EVENT, name, all, Context());
    }

    /// <summary>Reports that the app was activated (opened or brought back).</summary>
    public static void ActivateApp() => LogAppEvent(ACTIVATE_APP);

    // The tracking switch in force when the event happened travels with it.
    private static EventParameter[] Context() => [new("advertiser_tracking_enabled", 0L)];
}
