using System.Text.Json.Nodes;
using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>What the sender makes of the collectors' verdicts: refused events, events too old to send, and refusals that name nothing.</summary>
public sealed class CollectorAnswerTests
{
    [Fact]
    public void EventsGameAnalyticsNamesInvalid_AreDroppedWithOneWarning_TheOthersArriveOnce_AndTheBatchIsNotSentAgain()
    {
        using var server = new CollectorServer();
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson(firebase: false, facebook: false));
        using var log = new LogCapture();
        Analytics.Init();
        for (int i = 0; i < 5; i++)
        {
            GameAnalyticsSdk.NewDesignEvent($"Good:Event:{i}");
        }
        // Longer than the collector takes: it says so in its 400 answer.
        GameAnalyticsSdk.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, Analytics.SDK_NAME, new string('p', 65));
        host.Host.RunFrame();
        HashSet<string> good = [.. host.Calls.Where(c => c.Kind != EventKinds.ADS).Select(CollectorServer.KeyOf)];

        Assert.True(CollectorServer.WaitUntil(() => good.All(server.Delivered.ContainsKey) && Count() == 0), $"{Count()} events stay queued");
        Thread.Sleep(300);

        Assert.Equal(1, server.Exchanges.Count(e => e.Collector == "ga"));
        Assert.All(good, k => Assert.Equal(1, server.Delivered[k]));
        JsonObject refused = Assert.Single(server.GameAnalyticsErrors);
        Assert.Equal("/ad_placement", (string?)refused["errors"]![0]!["path"]);
        Assert.Single(log.Warnings, w => w.StartsWith("[Telemetry.EventSender] 'GameAnalytics ads show': the collector refused it: not_in_range at /ad_placement; it is dropped.",
            StringComparison.Ordinal));
        Assert.Empty(server.Faults);
    }

    [Fact]
    public void ARefusalThatNamesNoEvent_IsTriedABoundedNumberOfTimes_ThenItsEventsAreDroppedWithOneWarning()
    {
        using var server = new CollectorServer();
        server.AnswerNext("ga", 400, count: 10, body: "bad request");
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson(firebase: false, facebook: false));
        using var log = new LogCapture();
        Analytics.Init();
        host.Host.RunFrame();

        Assert.True(CollectorServer.WaitUntil(() => Count() == 0), $"{Count()} events stay queued");
        Thread.Sleep(300);

        Assert.Equal(EventSender.MAX_REFUSALS, server.Exchanges.Count(e => e.Collector == "ga"));
        Assert.Single(log.Warnings, w => w.Contains($"event(s) the collector refused {EventSender.MAX_REFUSALS} times as they are were dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void AFirebaseEventOlderThanTheBackdatingWindow_IsDroppedUnsentWithOneWarning_AndNewerOnesArrive()
    {
        using var server = new CollectorServer();
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson(gameAnalytics: false, facebook: false));
        server.Now = host.Clock.GetUtcNow;
        using var log = new LogCapture();
        FirebaseAnalytics.LogEvent("old_evt");
        host.Host.RunFrame();
        host.Clock.Advance(MeasurementProtocol.BACKDATE_MAX + TimeSpan.FromMinutes(1));
        FirebaseAnalytics.LogEvent("new_evt");
        FirebaseAnalytics.LogEvent("new_evt");
        TelemetryHub.Start();
        host.Host.RunFrame();
        string[] newer = [.. host.Calls.Where(c => c.Name == "new_evt").Select(c => c.Id)];

        Assert.True(CollectorServer.WaitUntil(() => newer.All(server.Delivered.ContainsKey) && Count() == 0), $"{Count()} events stay queued");

        Assert.Equal(2, server.Delivered.Count);
        Assert.Empty(server.ValidationMessages);
        Assert.Single(log.Warnings, w => w == "[Telemetry.EventSender] 'Firebase event old_evt': it is older than the 72 hours the collector takes events back; it is dropped.");
    }

    private static int Count()
    {
        using var queue = new EventQueue(TelemetryHub.QueuePath, owner: false);
        return queue.Count();
    }
}
