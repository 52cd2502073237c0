using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>
/// A headless engine for the analytics tests: a build settings asset (collection on by default),
/// a manual clock, loaded user data, the Facebook layer initialised or not, every recorded call kept
/// in order, and optionally the collector configuration in the data folder.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    private readonly TempResources _resources = new();
    private readonly List<EventRecord> _calls = [];

    public AnalyticsHost(bool facebookInitialised = true, string? collectorConfig = null, bool keepDataFolder = false)
    {
        _resources.Write("Plumerin/BuildSetting.json", """{ "_dev": true, "_code": "t", "_analyticsCollection": true }""");
        Host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = _resources.Root, KeepDataFolder = keepDataFolder });
        if (collectorConfig is not null)
        {
            File.WriteAllText(Path.Combine(Host.DataFolder, CollectorConfig.FILE_NAME), collectorConfig);
        }
        LocalClock.Provider = Clock;
        TelemetryHub.SenderOptions = new SenderOptions
        {
            BackoffBase = TimeSpan.FromMilliseconds(20),
            BackoffCeiling = TimeSpan.FromMilliseconds(200),
            RequestTimeout = TimeSpan.FromSeconds(5),
            IdlePoll = TimeSpan.FromMilliseconds(200),
        };
        User.Init();
        if (facebookInitialised)
        {
            FacebookSdk.Init();
        }
        TelemetryHub.Recorded += r => _calls.Add(r);
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; } = new(new DateTime(2026, 5, 1, 12, 0, 0));

    public IReadOnlyList<EventRecord> Calls => _calls;

    /// <summary>The recorded calls since the last take, each written as <see cref="Describe"/> writes it; the list starts afresh.</summary>
    public List<string> TakeCalls()
    {
        List<string> described = [.. _calls.Select(Describe)];
        _calls.Clear();
        return described;
    }

    /// <summary>
    /// A call as text: service, kind, name and parameters, with text values quoted, integers bare and
    /// doubles marked "d", e.g. <c>FB event level_start(level_name:"007")</c>. The session fields every
    /// Firebase event carries are left out; tests of them read the records.
    /// </summary>
    public static string Describe(EventRecord r)
    {
        IEnumerable<EventParameter> own = r.Parameters.Where(p => r.Service != TelemetryService.Firebase
            || p.Name is not (FirebaseAnalytics.SESSION_ID_PARAMETER or FirebaseAnalytics.ENGAGEMENT_PARAMETER));
        string service = r.Service switch
        {
            TelemetryService.GameAnalytics => "GA",
            TelemetryService.Firebase => "FB",
            _ => "Meta",
        };
        string parameters = string.Join(", ", own.Select(p => p.Value.Kind switch
        {
            EventValueKind.Text => $"{p.Name}:\"{p.Value.Text}\"",
            EventValueKind.Integer => $"{p.Name}:{p.Value.Integer}",
            _ => $"{p.Name}:{p.Value}d",
        }));
        return parameters.Length == 0 ? $"{service} {r.Kind} {r.Name}" : $"{service} {r.Kind} {r.Name}({parameters})";
    }

    public void Dispose()
    {
        Host.Dispose();
        _resources.Dispose();
    }
}
