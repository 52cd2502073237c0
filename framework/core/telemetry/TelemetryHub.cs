using Microsoft.Data.Sqlite;
using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// Where the service layers' calls become events: each call is recorded (observers see it at
/// once), and while collection is on it is queued and written to the durable queue at the end of
/// the frame. <see cref="Start"/> reads the player's collection switch and starts the sender for
/// the configured collectors; nothing is sent before. Main thread only.
/// </summary>
public static class TelemetryHub
{
    public const string QUEUE_FILE_NAME = "analytics-events.db";

    /// <summary>Settings-store key of the player's collection switch (1 on, 0 off; absent: the build's default).</summary>
    public const string COLLECTION_KEY = "IsAnalyticsCollectionEnabled";

    // Events kept in memory while the queue file cannot take them; beyond this the oldest go.
    private const int MAX_PENDING = 10_000;

    private static readonly List<EventRecord> Pending = [];
    // Recorded while the player's answer to sharing is awaited: queued on a yes, dropped on a no.
    private static readonly List<EventRecord> Held = [];
    private static bool _awaitingConsent;
    private static Task<bool>? _collectorsConfigured;
    private static EventQueue? _queue;
    private static volatile EventSender? _sender;
    private static Task? _starting;
    private static int _senderGeneration;
    private static readonly Lock SenderGate = new();
    private static TelemetryFlusher? _flusher;
    private static bool? _collecting;
    private static volatile bool _collectingForSender;
    private static bool _appendFailing;
    private static AnalyticsSession? _session;
    private static long _sequence;

    static TelemetryHub() => ProcessState.Register(Reset);

    /// <summary>Raised for every recorded call, whether or not it is queued.</summary>
    public static event Action<EventRecord>? Recorded;

    /// <summary>Raised when the current session has ended (quit, or focus lost for longer than the timeout), before another starts.</summary>
    public static event Action<AnalyticsSession>? SessionEnded;

    /// <summary>Raised when the game comes back to a session that had ended: a new one has begun.</summary>
    public static event Action<AnalyticsSession>? SessionStarted;

    /// <summary>The current analytics session.</summary>
    public static AnalyticsSession Session => _session ??= new AnalyticsSession();

    public static string SessionId => Session.Id;

    /// <summary>Timing for the next sender started; tests shorten it.</summary>
    public static SenderOptions SenderOptions { get; set; } = new();

    /// <summary>True once <see cref="Start"/> has started a sender.</summary>
    public static bool IsSending => _sender is not null;

    public static string QueuePath => Path.Combine(Runtime.App.PersistentDataPath, QUEUE_FILE_NAME);

    /// <summary>
    /// The player's collection switch, persisted. While it is off calls are still recorded, but
    /// nothing is queued or sent; switching it off empties the queue.
    /// </summary>
    public static bool IsCollectionEnabled
    {
        get
        {
            _collecting ??= Runtime.Settings.HasKey(COLLECTION_KEY)
                ? Runtime.Settings.GetInt(COLLECTION_KEY) == 1
                : BuildSetting.ANALYTICS_COLLECTION;
            return _collecting.Value;
        }
        set
        {
            bool was = IsCollectionEnabled;
            Runtime.Settings.SetInt(COLLECTION_KEY, value ? 1 : 0);
            _collecting = value;
            _collectingForSender = value;
            if (!value)
            {
                Pending.Clear();
                EnsureFlusher();
                OpenQueue()?.Clear();
                if (was)
                {
                    Log.Info("[Telemetry] Analytics collection is off; the local event queue was emptied.");
                }
            }
            else if (!was)
            {
                _sender?.Wake();
            }
        }
    }

    /// <summary>
    /// True while the question whether to share usage data is to be asked: collectors are configured
    /// and the player has never chosen. Nothing is queued until the answer.
    /// </summary>
    public static bool IsAwaitingConsent
    {
        get
        {
            SettleConsentCheck();
            return _awaitingConsent && _collectorsConfigured is { IsCompleted: true };
        }
    }

    /// <summary>
    /// On a launch where the player has never chosen, holds every event back and finds out on a
    /// worker whether any collector is configured: with one, the question is asked
    /// (<see cref="IsAwaitingConsent"/>, then <see cref="AnswerConsent"/>); with none nothing can be
    /// sent, so nothing is asked and what was held goes to the local queue.
    /// </summary>
    public static void AwaitConsentIfUnasked()
    {
        if (_awaitingConsent || Runtime.Settings.HasKey(COLLECTION_KEY))
        {
            return;
        }
        _awaitingConsent = true;
        _collectingForSender = false;
        string dataFolder = Runtime.App.PersistentDataPath;
        _collectorsConfigured = Task.Run(() => !CollectorConfig.Load(dataFolder).IsEmpty);
    }

    /// <summary>The player's answer becomes the collection switch; what was held meanwhile is queued on a yes and dropped on a no.</summary>
    public static void AnswerConsent(bool share)
    {
        IsCollectionEnabled = share;
        EndHolding(share);
        Log.Info($"[Telemetry] The player chose {(share ? "to share" : "not to share")} usage data.");
    }

    // With no collector configured there is nobody to ask for: the switch stays at the build's default.
    private static void SettleConsentCheck()
    {
        if (_awaitingConsent && _collectorsConfigured is { IsCompleted: true } check && !(check.IsCompletedSuccessfully && check.Result))
        {
            EndHolding(IsCollectionEnabled);
        }
    }

    private static void EndHolding(bool queueHeld)
    {
        _awaitingConsent = false;
        _collectorsConfigured = null;
        _collectingForSender = IsCollectionEnabled;
        if (queueHeld)
        {
            foreach (EventRecord record in Held)
            {
                Enqueue(record);
            }
        }
        Held.Clear();
    }

    /// <summary>
    /// Reads the collection switch and starts delivering to the collectors configured outside the
    /// repository; with none configured, events stay in the local queue and nothing touches the
    /// network. The configuration is read and the sender started on a worker, so no frame waits for
    /// the file. Later calls do nothing while a sender runs or is being started.
    /// </summary>
    public static void Start()
    {
        if (_sender is not null || _starting is { IsCompleted: false })
        {
            return;
        }
        _collectingForSender = IsCollectionEnabled && !_awaitingConsent;
        // The flusher also tells the session when the game loses and regains focus.
        EnsureFlusher();
        // The queue is checked (and a faulty one moved aside) here, before a sender connects to it.
        if (OpenQueue() is null)
        {
            return;
        }
        string dataFolder = Runtime.App.PersistentDataPath;
        string queuePath = QueuePath;
        DeviceFacts device = DeviceFacts.Read();
        TimeProvider clock = LocalClock.Provider;
        SenderOptions options = SenderOptions;
        int generation = _senderGeneration;
        _starting = Task.Run(() => StartSender(dataFolder, queuePath, device, clock, options, generation));
    }

    // On a worker: a sender made for a hub that was closed meanwhile is stopped again.
    private static void StartSender(string dataFolder, string queuePath, DeviceFacts device, TimeProvider clock, SenderOptions options, int generation)
    {
        CollectorConfig config = CollectorConfig.Load(dataFolder, clock: clock);
        if (generation != Volatile.Read(ref _senderGeneration))
        {
            return;
        }
        if (config.Facebook is not null)
        {
            Log.Info("[Telemetry] Facebook app events stay in the local queue: the Graph API's app events call requires the extended info "
                + "and advertising id of an Android or iOS device, which a desktop game does not have.");
        }
        if (config.IsEmpty)
        {
            Log.Info("[Telemetry] No analytics collector is configured; events stay in the local queue.");
            return;
        }
        EventSender sender = EventSender.Create(queuePath, config, device, clock, () => _collectingForSender, options);
        lock (SenderGate)
        {
            if (generation != _senderGeneration)
            {
                sender.Dispose();
                return;
            }
            _sender = sender;
            sender.Start();
        }
        Log.Info($"[Telemetry] Sending analytics events to {string.Join(", ", sender.Services)}; collection is {(_collectingForSender ? "on" : "off")}.");
    }

    /// <summary>Records one call of a service layer (made now, or at the given time); queues it while collection is on.</summary>
    internal static EventRecord Record(TelemetryService service, string kind, string name, IReadOnlyList<EventParameter> parameters,
        IReadOnlyList<EventParameter>? context = null, DateTimeOffset? at = null)
    {
        var record = new EventRecord(Guid.NewGuid().ToString("D"), service, kind, name, parameters, context ?? [],
            Session.Id, (at ?? LocalClock.Provider.GetUtcNow()).ToUnixTimeMilliseconds(), ++_sequence);
        Recorded?.Invoke(record);
        if (Runtime.IsRunning && IsCollectionEnabled)
        {
            if (_awaitingConsent)
            {
                Held.Add(record);
                if (Held.Count > MAX_PENDING)
                {
                    Held.RemoveAt(0);
                }
            }
            else
            {
                Enqueue(record);
            }
        }
        return record;
    }

    /// <summary>The game lost (true) or regained focus: a return after the session timed out begins a new session.</summary>
    public static void FocusChanged(bool paused)
    {
        AnalyticsSession session = Session;
        if (paused)
        {
            session.Pause();
            return;
        }
        if (!session.HasEnded)
        {
            session.Resume();
            return;
        }
        _session = new AnalyticsSession();
        _sequence = 0;
        SessionStarted?.Invoke(_session);
    }

    /// <summary>Ends the session once its focus loss has lasted past the timeout; called every frame.</summary>
    public static void CheckSessionTimeout()
    {
        if (_session is { HasEnded: false, IsTimedOut: true })
        {
            EndSession();
        }
    }

    /// <summary>Ends the current session (the game quits, or it timed out); a session ends once.</summary>
    public static void EndSession()
    {
        if (Session.HasEnded)
        {
            return;
        }
        _session!.End();
        SessionEnded?.Invoke(_session);
    }

    /// <summary>Writes the events queued in this frame to the durable queue.</summary>
    public static void Flush()
    {
        SettleConsentCheck();
        if (Pending.Count == 0)
        {
            return;
        }
        EventQueue? queue = OpenQueue();
        if (queue is null)
        {
            Pending.Clear();
            return;
        }
        try
        {
            queue.Append(Pending);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            // The file went bad while running: it is moved aside and the frame's events go to a new one.
            Log.Warning($"[Telemetry] The event queue failed ({e.Message}); it is opened again.");
            ReplaceQueue();
            if (!TryAppend())
            {
                return;
            }
        }
        catch (SqliteException e)
        {
            // Busy or full: the events stay in memory and the next frame tries again.
            if (!_appendFailing)
            {
                _appendFailing = true;
                Log.Warning($"[Telemetry] The event queue could not be written ({e.Message}); events are kept in memory until it can.");
            }
            TrimPending();
            return;
        }
        _appendFailing = false;
        Pending.Clear();
        _sender?.Wake();
    }

    /// <summary>Writes what is pending, stops the sender and closes the queue; the next call starts over.</summary>
    internal static void Close()
    {
        Flush();
        StopSender();
        _queue?.Dispose();
        _queue = null;
    }

    private static void Enqueue(EventRecord record)
    {
        Pending.Add(record);
        EnsureFlusher();
        TrimPending();
    }

    // The flusher writes at the end of each frame and closes the queue when the engine stops.
    private static void EnsureFlusher()
    {
        if (!_flusher.IsAlive())
        {
            _flusher = TelemetryFlusher.Create();
        }
    }

    private static bool TryAppend()
    {
        try
        {
            OpenQueue()?.Append(Pending);
            return true;
        }
        catch (SqliteException e)
        {
            Log.Warning($"[Telemetry] The new event queue could not be written either ({e.Message}); events are kept in memory.");
            TrimPending();
            return false;
        }
    }

    private static void TrimPending()
    {
        if (Pending.Count > MAX_PENDING)
        {
            Pending.RemoveRange(0, Pending.Count - MAX_PENDING);
        }
    }

    private static EventQueue? OpenQueue()
    {
        _queue ??= new EventQueue(QueuePath);
        return _queue.IsAvailable ? _queue : null;
    }

    private static void ReplaceQueue()
    {
        _queue?.Dispose();
        _queue = null;
        OpenQueue();
        _sender?.QueueReplaced();
    }

    // A sender still being started for the closed hub stops itself.
    private static void StopSender()
    {
        EventSender? sender;
        lock (SenderGate)
        {
            _senderGeneration++;
            sender = _sender;
            _sender = null;
        }
        _starting = null;
        sender?.Dispose();
    }

    private static void Reset()
    {
        StopSender();
        _queue?.Dispose();
        _queue = null;
        Pending.Clear();
        Held.Clear();
        _awaitingConsent = false;
        _collectorsConfigured = null;
        _flusher = null;
        _collecting = null;
        _collectingForSender = false;
        _appendFailing = false;
        _session = null;
        _sequence = 0;
        Recorded = null;
        SessionEnded = null;
        SessionStarted = null;
        SenderOptions = new SenderOptions();
    }
}
