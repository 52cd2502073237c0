namespace Plumerin.Core.Telemetry;

/// <summary>
/// One call of a service layer as it is queued and sent: the service, the kind of call in that
/// service's terms (a GameAnalytics category, "event" or "app_event"), the name, the parameters in
/// the order the caller gave them, the context that was in force when it was made (custom
/// dimensions, user properties), the session, the client time and the sequence number within the
/// session. The id stays the same on every resend so that a receiver can recognise duplicates.
/// </summary>
internal sealed class EventRecord
{
    public EventRecord(string id, TelemetryService service, string kind, string name, IReadOnlyList<EventParameter> parameters,
        IReadOnlyList<EventParameter> context, string sessionId, long clientTimestampMs, long sequence)
    {
        Id = id;
        Service = service;
        Kind = kind;
        Name = name;
        Parameters = parameters;
        Context = context;
        SessionId = sessionId;
        ClientTimestampMs = clientTimestampMs;
        Sequence = sequence;
    }

    public string Id { get; }

    public TelemetryService Service { get; }

    public string Kind { get; }

    public string Name { get; }

    public IReadOnlyList<EventParameter> Parameters { get; }

    public IReadOnlyList<EventParameter> Context { get; }

    public string SessionId { get; }

    /// <summary>Unix time in milliseconds when the call was made.</summary>
    public long ClientTimestampMs { get; }

    /// <summary>1 for the first call of the session, then one more per call.</summary>
    public long Sequence { get; }

    /// <summary>The record's row in the queue file, when it was read from there.</summary>
    internal long QueueRow { get; init; }

    /// <summary>Purchases are the last events a full queue gives up.</summary>
    public bool IsPurchase => Service == TelemetryService.GameAnalytics && Kind == EventKinds.BUSINESS;

    /// <summary>The value of a parameter by name; null when the call had none of that name.</summary>
    public EventValue? Parameter(string name)
    {
        foreach (EventParameter p in Parameters)
        {
            if (p.Name == name)
            {
                return p.Value;
            }
        }
        return null;
    }

    public override string ToString() => $"{Service} {Kind} {Name}({string.Join(", ", Parameters)})";
}
