namespace Plumerin.Core.Telemetry;

/// <summary>
/// Where the service layers' calls become events: each call is recorded (observers see it at
/// once), and while collection is on it is queued and written to the durable queue at the end of
/// the frame. <see cref="Start"/> reads the player's collection switch and starts the sender for
/// the configured collectors; nothing is sent before. Each runtime has a hub of its own (its queue
/// file is in the runtime's data folder); these calls reach the hub of the runtime running on this
/// thread. Main thread only.
/// </summary>
public static class TelemetryHub
{
    internal const string QUEUE_FILE_NAME = "analytics-events.db";

    /// <summary>Settings-store key of the player's collection switch (1 on, 0 off; absent: the build's default).</summary>
    public const string COLLECTION_KEY = "IsAnalyticsCollectionEnabled";

    /// <summary>Raised for every recorded call, whether or not it is queued.</summary>
    internal static event Action<EventRecord>? Recorded
    {
        add => EventHub.Current.Recorded += value;
        remove => EventHub.Current.Recorded -= value;
    }

    /// <summary>Raised when the current session has ended (quit, or focus lost for longer than the timeout), before another starts.</summary>
    internal static event Action<AnalyticsSession>? SessionEnded
    {
        add => EventHub.Current.SessionEnded += value;
        remove => EventHub.Current.SessionEnded -= value;
    }

    /// <summary>Raised when the game comes back to a session that had ended: a new one has begun.</summary>
    internal static event Action<AnalyticsSession>? SessionStarted
    {
        add => EventHub.Current.SessionStarted += value;
        remove => EventHub.Current.SessionStarted -= value;
    }

    /// <summary>The current analytics session.</summary>
    internal static AnalyticsSession Session => EventHub.Current.Session;

    internal static string SessionId => EventHub.Current.SessionId;

    /// <summary>Timing for the next sender started; tests shorten it.</summary>
    internal static SenderOptions SenderOptions
    {
        get => EventHub.Current.SenderOptions;
        set => EventHub.Current.SenderOptions = value;
    }

    /// <summary>True once <see cref="Start"/> has started a sender.</summary>
    internal static bool IsSending => EventHub.Current.IsSending;

    internal static string QueuePath => EventHub.Current.QueuePath;

    /// <summary>
    /// The player's collection switch, persisted. While it is off calls are still recorded, but
    /// nothing is queued or sent; switching it off empties the queue.
    /// </summary>
    public static bool IsCollectionEnabled
    {
        get => EventHub.Current.IsCollectionEnabled;
        set => EventHub.Current.IsCollectionEnabled = value;
    }

    /// <summary>
    /// True while the question whether to share usage data is to be asked: collectors are configured
    /// and the player has never chosen. Nothing is queued until the answer.
    /// </summary>
    public static bool IsAwaitingConsent => EventHub.Current.IsAwaitingConsent;

    /// <summary>
    /// On a launch where the player has never chosen, holds every event back and finds out on a
    /// worker whether any collector is configured: with one, the question is asked; with none nothing
    /// can be sent, so nothing is asked and what was held goes to the local queue.
    /// </summary>
    public static void AwaitConsentIfUnasked() => EventHub.Current.AwaitConsentIfUnasked();

    /// <summary>The player's answer becomes the collection switch; what was held meanwhile is queued on a yes and dropped on a no.</summary>
    public static void AnswerConsent(bool share) => EventHub.Current.AnswerConsent(share);

    /// <summary>
    /// Reads the collection switch and starts delivering to the collectors configured outside the
    /// repository; with none configured, events stay in the local queue and nothing touches the
    /// network. The configuration is read and the sender started on a worker, so no frame waits for
    /// the file. Later calls do nothing while a sender runs or is being started.
    /// </summary>
    internal static void Start() => EventHub.Current.Start();

    /// <summary>Records one call of a service layer (made now, or at the given time); queues it while collection is on.</summary>
    internal static EventRecord Record(TelemetryService service, string kind, string name, IReadOnlyList<EventParameter> parameters,
        IReadOnlyList<EventParameter>? context = null, DateTimeOffset? at = null) =>
        EventHub.Current.Record(service, kind, name, parameters, context, at);

    /// <summary>The game lost (true) or regained focus: a return after the session timed out begins a new session.</summary>
    internal static void FocusChanged(bool paused) => EventHub.Current.FocusChanged(paused);

    /// <summary>Ends the session once its focus loss has lasted past the timeout; called every frame.</summary>
    internal static void CheckSessionTimeout() => EventHub.Current.CheckSessionTimeout();

    /// <summary>Ends the current session (the game quits, or it timed out); a session ends once.</summary>
    internal static void EndSession() => EventHub.Current.EndSession();

    /// <summary>Writes the events queued in this frame to the durable queue.</summary>
    internal static void Flush() => EventHub.Current.Flush();

    /// <summary>Writes what is pending, stops the sender and closes the queue; the next call starts over.</summary>
    internal static void Close() => EventHub.Current.Close();
}
