using System.Globalization;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Our layer in place of the GameAnalytics SDK: initialisation (a session start), session ends and
/// restarts as the analytics session reports them, custom dimension 01, progression (with the
/// attempt count), resource, design, ad and business events, and timers keyed by name. Each event is
/// recorded in the collection API's own terms (category, event id, fields) with the session's
/// annotations, and queued for the collector.
/// </summary>
public static class GameAnalyticsSdk
{
    /// <summary>Settings-store keys of the session and transaction counters the collector wants.</summary>
    public const string SESSION_NUMBER_KEY = "ga_session_num";
    /// <summary>Settings-store key of the transaction counter of business events.</summary>
    public const string TRANSACTION_NUMBER_KEY = "ga_transaction_num";

    /// <summary>Settings-store key of the attempts at progressions not yet completed (a JSON object: progression to count).</summary>
    public const string PROGRESSION_ATTEMPTS_KEY = "ga_progression_attempts";

    /// <summary>The placement of an ad event made without one: the collector requires a placement.</summary>
    public const string DEFAULT_AD_PLACEMENT = "default";

    private const string ORIGIN = "Plumerin.Core.GameAnalyticsSdk";

    /// <summary>Whether events carry the application's version as their build.</summary>
    public static bool UseBuildNumber
    {
        get => S.UseBuildNumber;
        set => S.UseBuildNumber = value;
    }

    /// <summary>True once <see cref="Initialize"/> has started the session.</summary>
    public static bool IsInitialized => S.IsInitialized;

    /// <summary>The value of custom dimension 01 every event carries; empty until set.</summary>
    public static string CustomDimension01 => S.CustomDimension01;

    /// <summary>Starts the session: counts it and records the session start.</summary>
    public static void Initialize()
    {
        if (S.IsInitialized)
        {
            return;
        }
        S.IsInitialized = true;
        TelemetryHub.SessionEnded -= RecordSessionEnd;
        TelemetryHub.SessionEnded += RecordSessionEnd;
        TelemetryHub.SessionStarted -= StartSession;
        TelemetryHub.SessionStarted += StartSession;
        StartSession(TelemetryHub.Session);
    }

    /// <summary>Sets custom dimension 01 for the events that follow; null counts as empty.</summary>
    public static void SetCustomDimension01(string value)
    {
        State state = S;
        state.CustomDimension01 = value ?? string.Empty;
        state.Context = null;
    }

    /// <summary>
    /// A progression event of up to three parts joined by ':'; a start counts an attempt, and a complete or fail reports
    /// the attempts and clears them.
    /// </summary>
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null)
        => Progression(status, [progression01, progression02, progression03], null);

    /// <summary>A progression event with a score.</summary>
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02, string? progression03, int score)
        => Progression(status, [progression01, progression02, progression03], score);

    /// <summary>A resource event: currency earned or spent, by item type and item id.</summary>
    public static void NewResourceEvent(GAResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        string[] parts = [flowType.ToString(), currency ?? string.Empty, itemType ?? string.Empty, itemId ?? string.Empty];
        string eventId = string.Join(':', parts);
        EventRules.CheckGameAnalyticsParts(ORIGIN + ".NewResourceEvent", eventId, parts[1..], 3);
        Record(EventKinds.RESOURCE, eventId, [new("amount", (double)amount)]);
    }

    /// <summary>A design event, an id of up to five parts joined by ':'.</summary>
    public static void NewDesignEvent(string eventId) => Design(eventId, []);

    /// <summary>A design event with a value.</summary>
    public static void NewDesignEvent(string eventId, float value) => Design(eventId, [new("value", (double)value)]);

    /// <summary>An ad event; an empty placement becomes "default".</summary>
    public static void NewAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement) =>
        Ad(action, type, sdkName, placement, null);

    /// <summary>A failed-show ad event with the failure's category.</summary>
    public static void NewAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement, GAAdError error) =>
        Ad(action, type, sdkName, placement, new("ad_fail_show_reason", WireName(error)));

    /// <summary>An ad event with how long the ad was shown, in milliseconds.</summary>
    public static void NewAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement, long duration) =>
        Ad(action, type, sdkName, placement, new("ad_duration", duration));

    /// <summary>A real-money purchase; the amount is in cents.</summary>
    public static void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
    {
        string[] parts = [itemType ?? string.Empty, itemId ?? string.Empty];
        string eventId = string.Join(':', parts);
        EventRules.CheckCurrency(ORIGIN + ".NewBusinessEvent", eventId, currency ?? string.Empty);
        EventRules.CheckGameAnalyticsParts(ORIGIN + ".NewBusinessEvent", eventId, parts, 2);
        SettingsStore store = Runtime.Settings;
        int transaction = store.GetInt(TRANSACTION_NUMBER_KEY) + 1;
        store.SetInt(TRANSACTION_NUMBER_KEY, transaction);
        Record(EventKinds.BUSINESS, eventId,
            [new("amount", amount), new("currency", currency ?? string.Empty), new("transaction_num", transaction), new("cart_type", cartType ?? string.Empty)]);
    }

    /// <summary>Starts (or restarts) the timer of that name.</summary>
    public static void StartTimer(string key) => S.Timers[key ?? string.Empty] = new Timer(Now());

    /// <summary>Pauses the timer of that name; a timer never started is ignored.</summary>
    public static void PauseTimer(string key)
    {
        if (S.Timers.TryGetValue(key ?? string.Empty, out Timer? timer))
        {
            timer.Pause(Now());
        }
    }

    /// <summary>Resumes the paused timer of that name; a timer never started is ignored.</summary>
    public static void ResumeTimer(string key)
    {
        if (S.Timers.TryGetValue(key ?? string.Empty, out Timer? timer))
        {
            timer.Resume(Now());
        }
    }

    /// <summary>Ends the timer and answers its running time in milliseconds; 0 for a timer never started.</summary>
    public static long StopTimer(string key)
    {
        if (!S.Timers.Remove(key ?? string.Empty, out Timer? timer))
        {
            return 0;
        }
        return timer.ElapsedMs(Now());
    }

    // Annotations of the session the event belongs to, fixed when it is recorded.
    private static IReadOnlyList<EventParameter> Context => S.Context ??= BuildContext();

    private static List<EventParameter> BuildContext()
    {
        var context = new List<EventParameter> { new("session_num", Math.Max(1, Runtime.Settings.GetInt(SESSION_NUMBER_KEY))) };
        if (S.UseBuildNumber)
        {
            context.Add(new("build", Runtime.App.Version));
        }
        if (S.CustomDimension01.Length > 0)
        {
            context.Add(new("custom_01", S.CustomDimension01));
        }
        return context;
    }

    // A start counts an attempt at the progression; its fail or complete carries the count, and a
    // complete closes it. The counts outlive the process, as attempts span sessions.
    private static void Progression(GAProgressionStatus status, string?[] progressions, int? score)
    {
        string[] parts = [.. progressions.TakeWhile(p => p is not null).Cast<string>()];
        string progression = string.Join(':', parts);
        string eventId = status + ":" + progression;
        EventRules.CheckGameAnalyticsParts(ORIGIN + ".NewProgressionEvent", eventId, parts, EventRules.GAMEANALYTICS_PROGRESSION_PARTS_MAX);
        var parameters = new List<EventParameter>(2);
        ProgressionAttempts attempts = ProgressionAttempts.Load(PROGRESSION_ATTEMPTS_KEY);
        if (status == GAProgressionStatus.Start)
        {
            attempts.Count(progression);
        }
        else
        {
            parameters.Add(new("attempt_num", attempts.Of(progression)));
            if (status == GAProgressionStatus.Complete)
            {
                attempts.Close(progression);
            }
        }
        if (score is int value)
        {
            parameters.Add(new("score", value));
        }
        Record(EventKinds.PROGRESSION, eventId, parameters);
    }

    private static void StartSession(AnalyticsSession session)
    {
        SettingsStore store = Runtime.Settings;
        store.SetInt(SESSION_NUMBER_KEY, store.GetInt(SESSION_NUMBER_KEY) + 1);
        S.Context = null;
        TelemetryHub.Record(TelemetryService.GameAnalytics, EventKinds.USER, EventKinds.USER, [], Context);
    }

    private static void RecordSessionEnd(AnalyticsSession session) =>
        TelemetryHub.Record(TelemetryService.GameAnalytics, EventKinds.SESSION_END, EventKinds.SESSION_END,
            [new("length", session.LengthSeconds)], Context, session.EndedAt);

    private static void Design(string eventId, IReadOnlyList<EventParameter> parameters)
    {
        eventId ??= string.Empty;
        EventRules.CheckGameAnalyticsParts(ORIGIN + ".NewDesignEvent", eventId, eventId.Split(':'), EventRules.GAMEANALYTICS_DESIGN_PARTS_MAX);
        Record(EventKinds.DESIGN, eventId, parameters);
    }

    private static void Ad(GAAdAction action, GAAdType type, string sdkName, string placement, EventParameter? detail)
    {
        placement = string.IsNullOrEmpty(placement) ? DEFAULT_AD_PLACEMENT : placement;
        EventRules.CheckAdPlacement(ORIGIN + ".NewAdEvent", WireName(action), placement);
        var parameters = new List<EventParameter>(5)
        {
            new("ad_type", WireName(type)),
            new("ad_sdk_name", sdkName ?? string.Empty),
            new("ad_placement", placement),
        };
        if (detail is EventParameter d)
        {
            parameters.Add(d);
        }
        Record(EventKinds.ADS, WireName(action), parameters);
    }

    private static void Record(string kind, string name, IReadOnlyList<EventParameter> parameters) =>
        TelemetryHub.Record(TelemetryService.GameAnalytics, kind, name, parameters, Context);

    // The collection API writes these values in lower case with underscores: RewardedVideo -> rewarded_video.
    private static string WireName<T>(T value) where T : struct, Enum
    {
        string name = value.ToString();
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                text.Append('_');
            }
            text.Append(char.ToLower(name[i], CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static long Now() => LocalClock.Provider.GetTimestamp();

    /// <summary>The GameAnalytics layer's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the GameAnalytics layer keeps in one runtime: started or not, the build switch, custom dimension 01, the annotations made from them and the timers.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public readonly Dictionary<string, Timer> Timers = new(StringComparer.Ordinal);
        public string CustomDimension01 = string.Empty;
        public IReadOnlyList<EventParameter>? Context;
        public bool UseBuildNumber;
        public bool IsInitialized;

        public static State Create(EngineRuntime runtime) => new();
    }

    /// <summary>A pausable stopwatch on the telemetry clock.</summary>
    private sealed class Timer
    {
        private long _startedAt;
        private long _elapsed;
        private bool _paused;

        public Timer(long now) => _startedAt = now;

        public void Pause(long now)
        {
            if (!_paused)
            {
                _elapsed += now - _startedAt;
                _paused = true;
            }
        }

        public void Resume(long now)
        {
            if (_paused)
            {
                _startedAt = now;
                _paused = false;
            }
        }

        public long ElapsedMs(long now)
        {
            long ticks = _elapsed + (_paused ? 0 : now - _startedAt);
            return (long)LocalClock.Provider.GetElapsedTime(0, ticks).TotalMilliseconds;
        }
    }
}
