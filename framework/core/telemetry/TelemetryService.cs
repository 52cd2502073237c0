namespace Plumerin.Core.Telemetry;

/// <summary>The outside analytics services whose calls become queued events.</summary>
internal enum TelemetryService
{
    GameAnalytics = 0,
    Firebase = 1,
    Facebook = 2,
}
