namespace Plumerin.Framework.Tests.Core;

/// <summary>A local clock that stands still until the test moves it; its timestamps (for stopwatches) move with it.</summary>
internal sealed class ManualClock(DateTime start) : TimeProvider
{
    private DateTimeOffset _now = new(start, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _now.UtcTicks;

    public void Advance(TimeSpan span) => _now += span;

    public void Set(DateTime local) => _now = new DateTimeOffset(local, TimeSpan.Zero);
}
