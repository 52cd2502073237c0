namespace Plumerin.Core.Telemetry;

/// <summary>
/// One analytics session: the player's focused time from its start until the game quits or loses
/// focus for longer than <see cref="TIMEOUT"/>. It keeps its active time (pauses left out) for the
/// session length and hands each event the engaged time since the previous one. Reads the local clock.
/// </summary>
internal sealed class AnalyticsSession
{
    /// <summary>
    /// How long the game may be out of focus before its session ends. A moment's switch to another
    /// window is not the player leaving the game; a longer absence is.
    /// </summary>
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(20);

    private TimeSpan _activeBeforePause;
    private long _runningSince;
    private TimeSpan _engagementGiven;

    public AnalyticsSession()
    {
        Id = Guid.NewGuid().ToString("D");
        StartedAt = Clock.GetUtcNow();
        _runningSince = Clock.GetTimestamp();
    }

    /// <summary>A lowercase UUID, the form GameAnalytics asks for.</summary>
    public string Id { get; }

    public DateTimeOffset StartedAt { get; }

    /// <summary>The start in Unix seconds: the session id of the measurement protocol, as its SDK forms it.</summary>
    public long StartUnixSeconds => StartedAt.ToUnixTimeSeconds();

    /// <summary>When the current pause began; null while the game has focus.</summary>
    public DateTimeOffset? PausedAt { get; private set; }

    public bool HasEnded => EndedAt is not null;

    /// <summary>When the session ended: at the quit, or where the pause it ended in began.</summary>
    public DateTimeOffset? EndedAt { get; private set; }

    /// <summary>The active time at the end, in whole seconds.</summary>
    public long LengthSeconds { get; private set; }

    /// <summary>The time the game had focus in this session.</summary>
    public TimeSpan ActiveTime => PausedAt is null ? _activeBeforePause + Clock.GetElapsedTime(_runningSince) : _activeBeforePause;

    /// <summary>True once the game has been out of focus for longer than the timeout.</summary>
    public bool IsTimedOut => PausedAt is DateTimeOffset paused && Clock.GetUtcNow() - paused > TIMEOUT;

    public void Pause()
    {
        if (PausedAt is not null)
        {
            return;
        }
        _activeBeforePause = ActiveTime;
        PausedAt = Clock.GetUtcNow();
    }

    public void Resume()
    {
        if (PausedAt is null)
        {
            return;
        }
        PausedAt = null;
        _runningSince = Clock.GetTimestamp();
    }

    public void End()
    {
        LengthSeconds = (long)ActiveTime.TotalSeconds;
        EndedAt = PausedAt ?? Clock.GetUtcNow();
    }

    /// <summary>The engaged milliseconds since the previous call (or the start); at least 1, as an event always took some.</summary>
    public long TakeEngagementMs()
    {
        TimeSpan active = ActiveTime;
        long ms = (long)(active - _engagementGiven).TotalMilliseconds;
        _engagementGiven = active;
        return Math.Max(1, ms);
    }

    private static TimeProvider Clock => LocalClock.Provider;
}
