using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

[Collection(ProcessWideState.COLLECTION)]
public sealed class EventSenderTests
{
    [Fact]
    public void EveryEventArrivesOnce_InItsServicesProtocol_ThroughErrorsRefusalsGarbageAndRateLimits()
    {
        using var server = new CollectorServer();
        server.AnswerNext("ga-init", 500);
        server.AnswerNext("ga-init", 200, body: "<html>not json</html>");
        server.AnswerNext("ga", 400);
        server.AnswerNext("ga", 500, count: 2);
        server.AnswerNext("ga", 429, retryAfter: "1");
        server.AnswerNext("mp", 503);
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson());
        server.Now = host.Clock.GetUtcNow;
        using var log = new LogCapture();

        Analytics.SetUserProperty("grp", "A");
        for (int i = 0; i < 1200; i++)
        {
            GameAnalyticsSdk.NewDesignEvent($"Load:Event:{i}");
        }
        for (int i = 0; i < 60; i++)
        {
            Analytics.Event_Start("level", i, -1, 0);
            if (i == 30)
            {
                // A new user property splits the Firebase requests.
                Analytics.SetUserProperty("grp", "B");
            }
        }
        for (int i = 0; i < 150; i++)
        {
            Analytics.HandleAdClickedEvent("unit");
        }
        Analytics.EVENT_Payment("tok", "USD", 499, "Consumable", "gems_4.99", "none");
        Analytics.Init();
        host.Host.RunFrame();
        HashSet<string> ids = [.. host.Calls.Where(c => c.Service != TelemetryService.Facebook).Select(CollectorServer.KeyOf)];

        Assert.True(CollectorServer.WaitUntil(() => ids.All(server.Delivered.ContainsKey), 20_000),
            $"{ids.Count(id => !server.Delivered.ContainsKey(id))} of {ids.Count} events never arrived");
        Assert.Empty(server.Faults);
        Assert.All(ids, id => Assert.Equal(1, server.Delivered[id]));
        Assert.Empty(server.ValidationMessages);
        Assert.Empty(server.GameAnalyticsErrors);
        Assert.True(CollectorServer.WaitUntil(() => Count() == Count(TelemetryService.Facebook)), "delivered events stay in the queue");
        // Facebook's app events call has no desktop form: its events stay queued and nothing went there.
        Assert.Equal(150, Count(TelemetryService.Facebook));
        Assert.Single(log.Lines, l => l.Kind == LogKind.Info && l.Message.StartsWith("[Telemetry] Facebook app events stay in the local queue", StringComparison.Ordinal));

        CollectorServer.Exchange[] exchanges = [.. server.Exchanges.OrderBy(e => e.At)];
        CollectorServer.Exchange limited = exchanges.First(e => e.Collector == "ga" && e.Status == 429);
        CollectorServer.Exchange next = exchanges.First(e => e.Collector == "ga" && e.At > limited.At);
        Assert.True(next.At - limited.At >= TimeSpan.FromSeconds(0.9), $"tried again after {(next.At - limited.At).TotalSeconds} s");
        Assert.Contains(exchanges, e => e.Collector == "ga" && e.Ids.Count == 500);
        Assert.Contains(exchanges, e => e.Collector == "mp" && e.Ids.Count == 25);
        // One warning when each outage began, none per retry, and no secret anywhere in the log.
        Assert.Equal(2, log.Lines.Count(l => l.Kind == LogKind.Warning && l.Message.StartsWith("[Telemetry.EventSender]", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(CollectorServer.SECRET_KEY, StringComparison.Ordinal)
            || l.Message.Contains(CollectorServer.API_SECRET, StringComparison.Ordinal) || l.Message.Contains(CollectorServer.CLIENT_TOKEN, StringComparison.Ordinal));
    }

    [Fact]
    public void NothingIsDeletedBeforeA2xx_AndASenderStoppedBetweenSendAndDelete_ResendsTheSameIds()
    {
        using var server = new CollectorServer();
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson(gameAnalytics: false, facebook: false));
        server.Now = host.Clock.GetUtcNow;
        server.HoldAnswers();
        for (int i = 0; i < 10; i++)
        {
            Analytics.LogFirebase("evt_" + i);
        }
        Analytics.Init();
        host.Host.RunFrame();

        Assert.True(CollectorServer.WaitUntil(() => server.Received >= 1), "nothing was sent");
        Thread.Sleep(100);
        Assert.Equal(10, Count(TelemetryService.Firebase));

        // The sender goes away with the request in flight; the collector then accepts what it got.
        TelemetryHub.Close();
        server.Release();
        Assert.True(CollectorServer.WaitUntil(() => server.Delivered.Count == 10));
        Assert.Equal(10, Count(TelemetryService.Firebase));

        TelemetryHub.Start();
        Assert.True(CollectorServer.WaitUntil(() => server.Delivered.Values.All(n => n == 2)), "the resend did not carry the same ids");
        Assert.True(CollectorServer.WaitUntil(() => Count(TelemetryService.Firebase) == 0));
        Assert.Empty(server.Faults);
    }

    [Fact]
    public void WithCollectionSwitchedOff_NothingReachesTheCollector_AndTheQueueIsEmpty()
    {
        using var server = new CollectorServer();
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson());
        server.Now = host.Clock.GetUtcNow;
        GameAnalyticsSdk.NewDesignEvent("Before:Off");
        host.Host.RunFrame();
        Assert.Equal(1, Count());

        Analytics.IsCollectionEnabled = false;
        Assert.Equal(0, Count());
        Analytics.Init();
        Analytics.EVENT_VisitShop01();
        host.Host.RunFrames(3);
        Thread.Sleep(500);

        Assert.Equal(0, server.Received);
        Assert.Equal(0, Count());
        Assert.Equal(0, Runtime.Settings.GetInt(TelemetryHub.COLLECTION_KEY, -1));
        // Still recorded for the layers' own logic: the design event before, the session start, first open, both visit-shop calls.
        Assert.Equal(5, host.Calls.Count);
        Assert.True(GameAnalyticsSdk.IsInitialized);

        // Switched on again, new events flow.
        Analytics.IsCollectionEnabled = true;
        GameAnalyticsSdk.NewDesignEvent("After:On");
        host.Host.RunFrame();
        Assert.True(CollectorServer.WaitUntil(() => server.Delivered.Count == 1));
        Assert.Empty(server.Faults);
    }

    [Fact]
    public void WithNoCollectorConfigured_EventsStayQueued_AndNothingTouchesTheNetwork()
    {
        using var host = new AnalyticsHost();
        Analytics.Init();
        host.Host.RunFrame();

        Assert.False(TelemetryHub.IsSending);
        Assert.Equal(2, Count());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("Wed, 21 Oct 2015 07:28:00 GMT")]
    public void ARetryAfterOfZeroOrInThePast_LeavesTheBackoffAtItsOwnPace(string retryAfter)
    {
        using var server = new CollectorServer();
        server.AnswerNext("mp", 503, count: 5000, retryAfter: retryAfter);
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson(gameAnalytics: false, facebook: false));
        server.Now = host.Clock.GetUtcNow;
        FirebaseAnalytics.LogEvent("evt");
        TelemetryHub.Start();
        host.Host.RunFrame();

        Assert.True(CollectorServer.WaitUntil(() => server.Received >= 1), "nothing was sent");
        Thread.Sleep(2000);

        // The host's back-off starts at 20 ms and doubles up to 200 ms: about a dozen tries in two seconds.
        Assert.InRange(server.Received, 4, 30);
        Assert.Empty(server.Delivered);
    }

    [Fact]
    public void ARedirectFromTheCollector_IsAFailedSend_TheOtherAddressGetsNothing_AndTheEventArrivesLater()
    {
        using var elsewhere = new CollectorServer();
        using var server = new CollectorServer();
        server.AnswerNext("mp", 307, count: 2, location: new Uri(elsewhere.Address, "mp/collect"));
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson(gameAnalytics: false, facebook: false));
        server.Now = host.Clock.GetUtcNow;
        using var log = new LogCapture();
        FirebaseAnalytics.LogEvent("evt");
        TelemetryHub.Start();
        host.Host.RunFrame();
        string id = host.Calls.Single(c => c.Name == "evt").Id;

        Assert.True(CollectorServer.WaitUntil(() => server.Delivered.ContainsKey(id)), "the event never arrived");
        Assert.Equal(0, elsewhere.Received);
        Assert.Equal(2, server.Exchanges.Count(e => e.Status == 307));
        Assert.Single(log.Warnings, w => w.Contains("answered 307", StringComparison.Ordinal) && w.Contains("not followed", StringComparison.Ordinal));
        Assert.Empty(server.Faults);
    }

    private static int Count(TelemetryService? service = null)
    {
        using var queue = new EventQueue(TelemetryHub.QueuePath, owner: false);
        return queue.Count(service);
    }
}
