using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Our layer in place of the Facebook SDK's app events: custom app events by name, with an
/// optional value to sum and parameters, recorded and queued for the Graph API's app activities
/// call, with the advertiser-tracking switch of the Facebook layer in force at that moment. The app
/// activations the Facebook layer reports go out as the event "fb_mobile_activate_app".
/// </summary>
public static class FacebookAppEvents
{
    /// <summary>The app event name of an app activation.</summary>
    public const string ACTIVATE_APP = "fb_mobile_activate_app";
    /// <summary>Parameter name of an event's value to sum.</summary>
    public const string VALUE_TO_SUM = "_valueToSum";

    private const string ORIGIN = "Plumerin.Core.FacebookAppEvents.LogAppEvent";

    /// <summary>Records a custom app event without a value or parameters.</summary>
    public static void LogAppEvent(string name) => LogAppEvent(name, null, []);

    /// <summary>Records a custom app event with an optional value to sum and its parameters; a null name counts as empty.</summary>
    public static void LogAppEvent(string name, double? valueToSum, IReadOnlyList<EventParameter> parameters)
    {
        name ??= string.Empty;
        IReadOnlyList<EventParameter> all = valueToSum is double value ? [new(VALUE_TO_SUM, value), .. parameters] : parameters;
        EventRules.CheckFacebookEvent(ORIGIN, name, all);
        TelemetryHub.Record(TelemetryService.Facebook, EventKinds.APP_EVENT, name, all, Context());
    }

    /// <summary>
    /// Sends the app activations the Facebook layer has reported so far, then each later one as it
    /// is reported. Activations before this call (the application root reports the first one before
    /// analytics starts) are not lost.
    /// </summary>
    public static void DeliverActivations()
    {
        FacebookSdk.AppActivated -= SendPendingActivations;
        FacebookSdk.AppActivated += SendPendingActivations;
        SendPendingActivations();
    }

    private static void SendPendingActivations()
    {
        Delivered delivered = Runtime.Current.Services.Get<Delivered>();
        while (delivered.Activations < FacebookSdk.ActivationCount)
        {
            delivered.Activations++;
            LogAppEvent(ACTIVATE_APP);
        }
    }

    private static EventParameter[] Context() => [new("advertiser_tracking_enabled", FacebookSdk.AdvertiserTrackingEnabled ? 1L : 0L)];

    /// <summary>How many of the Facebook layer's app activations have been sent in one runtime.</summary>
    private sealed class Delivered : IRuntimeService<Delivered>
    {
        public int Activations;

        public static Delivered Create(EngineRuntime runtime) => new();
    }
}
