namespace Plumerin.Core.Telemetry;

/// <summary>How one service's collector is spoken to: the requests that carry its queued events.</summary>
internal interface ICollectorProtocol
{
    TelemetryService Service { get; }

    /// <summary>The most events one request may carry.</summary>
    int MaxEventsPerRequest { get; }

    /// <summary>
    /// Makes the collector ready before events are posted (GameAnalytics' init call); null when
    /// ready, otherwise the failed answer to back off from. Most collectors need nothing.
    /// </summary>
    Task<CollectorAnswer?> PrepareAsync(CollectorExchange exchange, CancellationToken cancel) => Task.FromResult<CollectorAnswer?>(null);

    /// <summary>Why the collector would drop this queued event without a word, or null when it takes it; such events are not sent.</summary>
    string? Unsendable(EventRecord record) => null;

    /// <summary>A request for the longest front part of the batch that the protocol's limits allow (at least one event).</summary>
    CollectorRequest CreateRequest(IReadOnlyList<EventRecord> batch);

    /// <summary>
    /// For a refused request: the events the answer names as invalid, each with the rule it broke;
    /// the collector took the others. Null when the answer names none.
    /// </summary>
    IReadOnlyList<(EventRecord Event, string Rule)>? InvalidEvents(IReadOnlyList<EventRecord> sent, CollectorAnswer answer) => null;

    /// <summary>Told of every answer to an event request, so that a lost session can be made again.</summary>
    void Observe(CollectorAnswer answer)
    {
    }
}

/// <summary>A request and how many events of the batch, from its front, it carries.</summary>
internal readonly record struct CollectorRequest(HttpRequestMessage Message, int EventCount);

/// <summary>What a collector answered: status (0 when no answer came), the reason and an asked-for wait.</summary>
internal readonly record struct CollectorAnswer(int Status, string Reason, TimeSpan? RetryAfter, string Body)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>The collector refuses these events as they are; trying them again as they are will not help.</summary>
    public bool IsRefusal => Status is >= 400 and < 500 and not 401 and not 403 and not 408 and not 429;
}

/// <summary>Sends one request and reads the whole answer; network failures and time-outs become answers with status 0.</summary>
internal delegate Task<CollectorAnswer> CollectorExchange(HttpRequestMessage request, CancellationToken cancel);
