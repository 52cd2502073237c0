using Microsoft.Data.Sqlite;
using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The event hub of one runtime, behind <see cref="TelemetryHub"/>: the calls recorded, the events
/// pending for the queue file, the frame's connection to it, the sender and the analytics session.
/// Disposed with the runtime: the sender stops and the queue closes. Used from the runtime's thread;
/// the sender reads only what it was handed when it started.
/// </summary>
internal sealed class EventHub : IRuntimeService<EventHub>, IDisposable
{
    // Events kept in memory while the queue file cannot take them; beyond this the oldest go.
    private const int MAX_PENDING = 10_000;

    private readonly EngineRuntime _runtime;
    // The frame's queue and the sender's lanes take turns at the file through this gate.
    private readonly QueueWriteGate _writeGate = new();
    private readonly List<EventRecord> _pending = [];
    // Recorded while the player's answer to sharing is awaited: queued on a yes, dropped on a no.
    private readonly List<EventRecord> _held = [];
    private bool _awaitingConsent;
    private Task<bool>? _collectorsConfigured;
    private EventQueue? _queue;
    private volatile EventSender? _sender;
    private Task? _starting;
    private int _senderGeneration;
    private readonly Lock _senderGate = new();
    private TelemetryFlusher? _flusher;
    private bool? _collecting;
    private volatile bool _collectingForSender;
    private bool _appendFailing;
    private AnalyticsSession? _session;
    private long _sequence;

    private EventHub(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The hub of the runtime running on this thread.</summary>
    public static EventHub Current => Runtime.Current.Services.Get<EventHub>();

    public static EventHub Create(EngineRuntime runtime) => new(runtime);

    /// <summary>Raised for every recorded call, whether or not it is queued.</summary>
    public event Action<EventRecord>? Recorded;

    /// <summary>Raised when the current session has ended (quit, or focus lost for longer than the timeout), before another starts.</summary>
    public event Action<AnalyticsSession>? SessionEnded;

    /// <summary>Raised when the game comes back to a session that had ended: a new one has begun.</summary>
    public event Action<AnalyticsSession>? SessionStarted;

    /// <summary>The current analytics session.</summary>
    public AnalyticsSession Session => _session ??= new AnalyticsSession();

    public string SessionId => Session.Id;

    /// <summary>Timing for the next sender started; tests shorten it.</summary>
    public SenderOptions SenderOptions { get; set; } = new();

    /// <summary>True once <see cref="Start"/> has started a sender.</summary>
    public bool IsSending => _sender is not null;

    public string QueuePath => Path.Combine(_runtime.App.PersistentDataPath, TelemetryHub.QUEUE_FILE_NAME);

    /// <summary>
    /// The player's collection switch, persisted. While it is off calls are still recorded, but
    /// nothing is queued or sent; switching it off empties the queue.
    /// </summary>
    public bool IsCollectionEnabled
    {
        get
        {
            _collecting ??= _runtime.Settings.HasKey(TelemetryHub.COLLECTION_KEY)
                ? _runtime.Settings.GetInt(TelemetryHub.COLLECTION_KEY) == 1
                : BuildSetting.ANALYTICS_COLLECTION;
            return _collecting.Value;
        }
        set
        {
            bool was = IsCollectionEnabled;
            _runtime.Settings.SetInt(TelemetryHub.COLLECTION_KEY, value ? 1 : 0);
            _collecting = value;
            _collectingForSender = value;
            if (!value)
            {
                _pending.Clear();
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
    public bool IsAwaitingConsent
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
    public void AwaitConsentIfUnasked()
    {
        if (_awaitingConsent || _runtime.Settings.HasKey(TelemetryHub.COLLECTION_KEY))
        {
            return;
        }
        _awaitingConsent = true;
        _collectingForSender = false;
        string dataFolder = _runtime.App.PersistentDataPath;
        _collectorsConfigured = Task.Run(() => !CollectorConfig.Load(dataFolder).IsEmpty);
    }

    /// <summary>The player's answer becomes the collection switch; what was held meanwhile is queued on a yes and dropped on a no.</summary>
    public void AnswerConsent(bool share)
    {
        IsCollectionEnabled = share;
        EndHolding(share);
        Log.Info($"[Telemetry] The player chose {(share ? "to share" : "not to share")} usage data.");
    }

    // With no collector configured there is nobody to ask for: the switch stays at the build's default.
    private void SettleConsentCheck()
    {
        if (_awaitingConsent && _collectorsConfigured is { IsCompleted: true } check && !(check.IsCompletedSuccessfully && check.Result))
        {
            EndHolding(IsCollectionEnabled);
        }
    }

    private void EndHolding(bool queueHeld)
    {
        _awaitingConsent = false;
        _collectorsConfigured = null;
        _collectingForSender = IsCollectionEnabled;
        if (queueHeld)
        {
            foreach (EventRecord record in _held)
            {
                Enqueue(record);
            }
        }
        _held.Clear();
    }

    /// <summary>
    /// Reads the collection switch and starts delivering to the collectors configured outside the
    /// repository; with none configured, events stay in the local queue and nothing touches the
    /// network. The configuration is read and the sender started on a worker, so no frame waits for
    /// the file. Later calls do nothing while a sender runs or is being started.
    /// </summary>
    public void Start()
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
        string dataFolder = _runtime.App.PersistentDataPath;
        string queuePath = QueuePath;
        DeviceFacts device = DeviceFacts.Read();
        TimeProvider clock = LocalClock.Provider;
        SenderOptions options = SenderOptions;
        RuleWarnings warnings = _runtime.Services.Get<RuleWarnings>();
        int generation = _senderGeneration;
        _starting = Task.Run(() => StartSender(dataFolder, queuePath, device, clock, options, warnings, generation));
    }

    // On a worker: a sender made for a hub that was closed meanwhile is stopped again.
    private void StartSender(string dataFolder, string queuePath, DeviceFacts device, TimeProvider clock, SenderOptions options, RuleWarnings warnings,
        int generation)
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
        EventSender sender = EventSender.Create(queuePath, config, device, clock, () => _collectingForSender, options, _writeGate, warnings);
        lock (_senderGate)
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
    internal EventRecord Record(TelemetryService service, string kind, string name, IReadOnlyList<EventParameter> parameters,
        IReadOnlyList<EventParameter>? context = null, DateTimeOffset? at = null)
    {
        var record = new EventRecord(Guid.NewGuid().ToString("D"), service, kind, name, parameters, context ?? [],
            Session.Id, (at ?? LocalClock.Provider.GetUtcNow()).ToUnixTimeMilliseconds(), ++_sequence);
        Recorded?.Invoke(record);
        if (!IsCollectionEnabled)
        {
            return record;
        }
        if (_awaitingConsent)
        {
            _held.Add(record);
            if (_held.Count > MAX_PENDING)
            {
                _held.RemoveAt(0);
            }
        }
        else
        {
            Enqueue(record);
        }
        return record;
    }

    /// <summary>The game lost (true) or regained focus: a return after the session timed out begins a new session.</summary>
    public void FocusChanged(bool paused)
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
    public void CheckSessionTimeout()
    {
        if (_session is { HasEnded: false, IsTimedOut: true })
        {
            EndSession();
        }
    }

    /// <summary>Ends the current session (the game quits, or it timed out); a session ends once.</summary>
    public void EndSession()
    {
        if (Session.HasEnded)
        {
            return;
        }
        _session!.End();
        SessionEnded?.Invoke(_session);
    }

    /// <summary>Writes the events queued in this frame to the durable queue.</summary>
    public void Flush()
    {
        SettleConsentCheck();
        if (_pending.Count == 0)
        {
            return;
        }
        EventQueue? queue = OpenQueue();
        if (queue is null)
        {
            _pending.Clear();
            return;
        }
        try
        {
            queue.Append(_pending);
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
        _pending.Clear();
        _sender?.Wake();
    }

    /// <summary>Writes what is pending, stops the sender and closes the queue; the next call starts over.</summary>
    internal void Close()
    {
        Flush();
        StopSender();
        _queue?.Dispose();
        _queue = null;
    }

    private void Enqueue(EventRecord record)
    {
        _pending.Add(record);
        EnsureFlusher();
        TrimPending();
    }

    // The flusher writes at the end of each frame and closes the queue when the engine stops.
    private void EnsureFlusher()
    {
        if (!_flusher.IsAlive())
        {
            _flusher = TelemetryFlusher.Create(_runtime);
        }
    }

    private bool TryAppend()
    {
        try
        {
            OpenQueue()?.Append(_pending);
            return true;
        }
        catch (SqliteException e)
        {
            Log.Warning($"[Telemetry] The new event queue could not be written either ({e.Message}); events are kept in memory.");
            TrimPending();
            return false;
        }
    }

    private void TrimPending()
    {
        if (_pending.Count > MAX_PENDING)
        {
            _pending.RemoveRange(0, _pending.Count - MAX_PENDING);
        }
    }

    private EventQueue? OpenQueue()
    {
        _queue ??= new EventQueue(QueuePath, gate: _writeGate);
        return _queue.IsAvailable ? _queue : null;
    }

    private void ReplaceQueue()
    {
        _queue?.Dispose();
        _queue = null;
        OpenQueue();
        _sender?.QueueReplaced();
    }

    // A sender still being started for the closed hub stops itself.
    private void StopSender()
    {
        EventSender? sender;
        lock (_senderGate)
        {
            _senderGeneration++;
            sender = _sender;
            _sender = null;
        }
        _starting = null;
        sender?.Dispose();
    }

    public void Dispose()
    {
        StopSender();
        _queue?.Dispose();
        _queue = null;
        _pending.Clear();
        _held.Clear();
    }
}
