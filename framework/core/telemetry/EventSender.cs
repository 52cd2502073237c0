using Microsoft.Data.Sqlite;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>Timing of the sender: back-off, request time-out and how often an idle lane looks at the queue.</summary>
internal sealed record SenderOptions
{
    public TimeSpan BackoffBase { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan BackoffCeiling { get; init; } = TimeSpan.FromMinutes(5);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    public TimeSpan IdlePoll { get; init; } = TimeSpan.FromSeconds(30);
}

/// <summary>
/// Delivers queued events off the main thread: one lane per configured collector, each with its
/// own connection to the queue, posting batches in that collector's protocol. Events are deleted
/// only after a 2xx answer, or when the collector's refusal names the invalid ones (those are
/// dropped with a warning, the rest it took); events the collector would drop unseen are not sent,
/// and events refused as a whole <see cref="MAX_REFUSALS"/> times are dropped, so no batch loops.
/// Failures back off exponentially, and a longer Retry-After is honoured. Redirects are not
/// followed (requests carry keys): a redirect is a failed send. A lane sleeps while collection
/// is off or its part of the queue is empty, until it is woken.
/// </summary>
internal sealed class EventSender : IDisposable
{
    /// <summary>Refusals of a whole request, naming no event, after which its events are given up.</summary>
    public const int MAX_REFUSALS = 3;

    private const string ORIGIN = "Telemetry.EventSender";

    // An answer body larger than this is garbage for every protocol here.
    private const int MAX_ANSWER_BYTES = 1024 * 1024;

    private readonly string _queuePath;
    // Shared with the frame's queue of the same file.
    private readonly QueueWriteGate _gate;
    // The runtime's rule warnings, told once for the frame's checks and the lanes' refusals alike.
    private readonly RuleWarnings _warnings;
    private readonly Func<bool> _isCollecting;
    private readonly SecretMask _secrets;
    private readonly SenderOptions _options;
    private readonly HttpClient _http;
    private readonly List<Lane> _lanes;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _running = [];
    private int _queueGeneration;

    internal EventSender(string queuePath, IEnumerable<ICollectorProtocol> protocols, Func<bool> isCollecting, IEnumerable<string> secrets,
        SenderOptions? options = null, HttpMessageHandler? handler = null, QueueWriteGate? gate = null, RuleWarnings? warnings = null)
    {
        _queuePath = queuePath;
        _gate = gate ?? new QueueWriteGate();
        _warnings = warnings ?? new RuleWarnings();
        _isCollecting = isCollecting;
        _secrets = new SecretMask(secrets, "***");
        _options = options ?? new SenderOptions();
        // No redirects: the keys go to the configured collector only.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MAX_ANSWER_BYTES,
        };
        _lanes = [.. protocols.Select(p => new Lane(p, new Backoff(_options.BackoffBase, _options.BackoffCeiling)))];
    }

    /// <summary>
    /// A sender for every collector the configuration names that this game can send to. Facebook's
    /// app events call has no form for a desktop game (see <see cref="CollectorConfig.Facebook"/>).
    /// </summary>
    internal static EventSender Create(string queuePath, CollectorConfig config, DeviceFacts device, TimeProvider clock, Func<bool> isCollecting,
        SenderOptions? options = null, QueueWriteGate? gate = null, RuleWarnings? warnings = null)
    {
        var protocols = new List<ICollectorProtocol>();
        if (config.GameAnalytics is { } ga)
        {
            protocols.Add(new GameAnalyticsProtocol(ga.Host, ga.GameKey, ga.SecretKey, device, clock));
        }
        if (config.Firebase is { } firebase)
        {
            protocols.Add(new MeasurementProtocol(firebase.Host, firebase.AppId, firebase.ApiSecret, device, clock));
        }
        return new EventSender(queuePath, protocols, isCollecting, config.Secrets(), options, gate: gate, warnings: warnings);
    }

    public IEnumerable<TelemetryService> Services => _lanes.Select(l => l.Protocol.Service);

    public void Start()
    {
        if (_running.Count > 0)
        {
            return;
        }
        foreach (Lane lane in _lanes)
        {
            _running.Add(Task.Run(() => RunAsync(lane, _stop.Token)));
        }
    }

    /// <summary>Tells the lanes that new events were queued or collection was switched on.</summary>
    public void Wake()
    {
        foreach (Lane lane in _lanes)
        {
            lane.Wake();
        }
    }

    /// <summary>The queue file was replaced: every lane opens it again before its next read.</summary>
    public void QueueReplaced()
    {
        Interlocked.Increment(ref _queueGeneration);
        Wake();
    }

    /// <summary>Stops every lane; a request in flight is abandoned and its events stay queued.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        _stop.Cancel();
        try
        {
            Task.WaitAll([.. _running], TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Lanes end by cancellation; their faults were logged where they happened.
        }
        _http.Dispose();
        _stop.Dispose();
    }

    private async Task RunAsync(Lane lane, CancellationToken stop)
    {
        EventQueue? queue = null;
        int generation = -1;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                if (!_isCollecting())
                {
                    await lane.WaitForWakeAsync(_options.IdlePoll, stop).ConfigureAwait(false);
                    continue;
                }
                CollectorAnswer failure;
                try
                {
                    if (queue is null || generation != Volatile.Read(ref _queueGeneration))
                    {
                        queue?.Dispose();
                        generation = Volatile.Read(ref _queueGeneration);
                        queue = new EventQueue(_queuePath, owner: false, gate: _gate);
                    }
                    if (!queue.IsAvailable)
                    {
                        throw new SqliteException("the file could not be opened", 14);
                    }
                    List<EventRecord> batch = queue.Peek(lane.Protocol.Service, lane.Protocol.MaxEventsPerRequest);
                    if (batch.Count == 0)
                    {
                        await lane.WaitForWakeAsync(_options.IdlePoll, stop).ConfigureAwait(false);
                        continue;
                    }
                    if (DropUnsendable(queue, lane.Protocol, batch))
                    {
                        continue;
                    }
                    CollectorAnswer? notReady = await lane.Protocol.PrepareAsync(ExchangeAsync, stop).ConfigureAwait(false);
                    if (notReady is CollectorAnswer prepareFailure)
                    {
                        failure = prepareFailure;
                    }
                    else
                    {
                        CollectorRequest request = lane.Protocol.CreateRequest(batch);
                        EventRecord[] sent = [.. batch.Take(request.EventCount)];
                        CollectorAnswer answer = await ExchangeAsync(request.Message, stop).ConfigureAwait(false);
                        lane.Protocol.Observe(answer);
                        if (answer.IsSuccess)
                        {
                            queue.Delete(sent);
                            lane.Recovered();
                            continue;
                        }
                        if (answer.IsRefusal && lane.Protocol.InvalidEvents(sent, answer) is { } invalid)
                        {
                            foreach ((EventRecord record, string rule) in invalid)
                            {
                                _warnings.Report(ORIGIN, $"{lane.Protocol.Service} {record.Kind} {record.Name}", "the collector refused it: " + rule, "it is dropped");
                            }
                            queue.Delete(sent);
                            lane.Recovered();
                            continue;
                        }
                        if (answer.IsRefusal)
                        {
                            queue.MarkRefused(sent);
                            lane.GaveUp(queue.DropRefused(lane.Protocol.Service, MAX_REFUSALS));
                        }
                        failure = answer;
                    }
                }
                catch (SqliteException e)
                {
                    queue?.Dispose();
                    queue = null;
                    failure = new CollectorAnswer(0, "the queue could not be read: " + e.Message, null, string.Empty);
                }
                TimeSpan wait = lane.Backoff.Next(failure.RetryAfter);
                lane.Failed(failure, wait);
                await Task.Delay(wait, stop).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Stopped.
        }
        finally
        {
            queue?.Dispose();
        }
    }

    // Events the collector would drop while answering 2xx are dropped here instead, with a warning;
    // true when the batch held any (the lane then reads the queue again).
    private bool DropUnsendable(EventQueue queue, ICollectorProtocol protocol, List<EventRecord> batch)
    {
        var unsendable = new List<EventRecord>();
        foreach (EventRecord record in batch)
        {
            if (protocol.Unsendable(record) is string rule)
            {
                _warnings.Report(ORIGIN, $"{protocol.Service} {record.Kind} {record.Name}", rule, "it is dropped");
                unsendable.Add(record);
            }
        }
        queue.Delete(unsendable);
        return unsendable.Count > 0;
    }

    private async Task<CollectorAnswer> ExchangeAsync(HttpRequestMessage request, CancellationToken stop)
    {
        using (request)
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop))
        {
            timeout.CancelAfter(_options.RequestTimeout);
            try
            {
                using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token)
                    .ConfigureAwait(false);
                string body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                string redirect = status is >= 300 and < 400 ? " (a redirect, not followed: keys go to the configured address only)" : string.Empty;
                return new CollectorAnswer(status, $"the collector answered {status} {response.ReasonPhrase}{redirect}", RetryAfter(response), body);
            }
            catch (OperationCanceledException) when (!stop.IsCancellationRequested)
            {
                return new CollectorAnswer(0, $"the collector gave no answer within {_options.RequestTimeout.TotalSeconds:0.###} s", null, string.Empty);
            }
            catch (HttpRequestException e)
            {
                return new CollectorAnswer(0, "the collector could not be reached: " + Scrub(e.Message), null, string.Empty);
            }
        }
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        if (response.Headers.RetryAfter is not { } retry)
        {
            return null;
        }
        if (retry.Delta is TimeSpan delta)
        {
            return delta;
        }
        return retry.Date is DateTimeOffset date ? date - DateTimeOffset.UtcNow : null;
    }

    // Messages of the network stack may quote what was sent; no secret reaches the log.
    private string Scrub(string message) => _secrets.Apply(message);

    /// <summary>One collector's delivery loop state: its protocol, back-off, wake signal and failure streak.</summary>
    private sealed class Lane
    {
        private readonly SemaphoreSlim _wake = new(0, 1);
        private bool _failing;
        private bool _gaveUp;

        public Lane(ICollectorProtocol protocol, Backoff backoff)
        {
            Protocol = protocol;
            Backoff = backoff;
        }

        public ICollectorProtocol Protocol { get; }

        public Backoff Backoff { get; }

        public void Wake()
        {
            try
            {
                if (_wake.CurrentCount == 0)
                {
                    _wake.Release();
                }
            }
            catch (SemaphoreFullException)
            {
                // Already signalled.
            }
        }

        public Task<bool> WaitForWakeAsync(TimeSpan timeout, CancellationToken stop) => _wake.WaitAsync(timeout, stop);

        // One warning when a streak of failures begins and one line when it ends: the log stays readable through an outage.
        public void Failed(CollectorAnswer answer, TimeSpan wait)
        {
            if (!_failing)
            {
                _failing = true;
                Log.Warning($"[{ORIGIN}] {Protocol.Service}: {answer.Reason}; its events stay queued, next try in {wait.TotalSeconds:0.#} s.");
            }
        }

        // Refused events given up are worth one warning per lane: the first of them says what went.
        public void GaveUp(int dropped)
        {
            if (dropped > 0 && !_gaveUp)
            {
                _gaveUp = true;
                Log.Warning($"[{ORIGIN}] {Protocol.Service}: {dropped} event(s) the collector refused {MAX_REFUSALS} times as they are were dropped; "
                    + "later ones are not logged.");
            }
        }

        public void Recovered()
        {
            Backoff.Reset();
            if (_failing)
            {
                _failing = false;
                Log.Info($"[{ORIGIN}] {Protocol.Service}: the collector takes events again.");
            }
        }
    }
}
