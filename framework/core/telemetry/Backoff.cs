namespace Plumerin.Core.Telemetry;

/// <summary>
/// Exponential back-off between failed deliveries: the first wait is the base, each further failure
/// doubles it up to the ceiling, with a fifth of random spread so that many clients do not retry in
/// step. A collector's Retry-After may lengthen the wait (up to <see cref="MAX_RETRY_AFTER"/>), never
/// shorten it: "Retry-After: 0" or a date gone by must not turn the back-off into a busy loop.
/// </summary>
internal sealed class Backoff
{
    // A collector asking for a longer pause than this is asked again after this long.
    public static readonly TimeSpan MAX_RETRY_AFTER = TimeSpan.FromHours(1);

    private readonly TimeSpan _base;
    private readonly TimeSpan _ceiling;
    private int _failures;

    public Backoff(TimeSpan baseDelay, TimeSpan ceiling)
    {
        _base = baseDelay;
        _ceiling = ceiling;
    }

    public int Failures => _failures;

    public void Reset() => _failures = 0;

    /// <summary>Counts a failure and answers how long to wait before the next try.</summary>
    public TimeSpan Next(TimeSpan? retryAfter)
    {
        _failures++;
        double factor = Math.Pow(2, Math.Min(_failures - 1, 30));
        double ms = Math.Min(_ceiling.TotalMilliseconds, _base.TotalMilliseconds * factor);
        TimeSpan own = TimeSpan.FromMilliseconds(ms * (0.9 + 0.2 * Random.Shared.NextDouble()));
        return retryAfter is TimeSpan asked && asked > own ? (asked > MAX_RETRY_AFTER ? MAX_RETRY_AFTER : asked) : own;
    }
}
