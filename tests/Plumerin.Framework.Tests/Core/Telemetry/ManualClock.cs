namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>A clock that moves only when the test moves it; its timestamps count milliseconds.</summary>
internal sealed class ManualClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => 1000;

    public override long GetTimestamp() => _now.ToUnixTimeMilliseconds();

    public void Advance(TimeSpan span) => _now += span;
}
