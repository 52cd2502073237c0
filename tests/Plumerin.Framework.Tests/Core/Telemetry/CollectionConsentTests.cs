using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>The one question on a first launch whether usage data may be shared, before anything is queued.</summary>
public sealed class CollectionConsentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithCollectorsConfigured_TheFirstLaunchAsks_QueuesNothingUntilTheAnswer_AndTheAnswerIsTheSwitch(bool share)
    {
        using var server = new CollectorServer();
        using var host = new AnalyticsHost(collectorConfig: server.ConfigJson());
        TelemetryHub.AwaitConsentIfUnasked();
        Analytics.Init();
        GameAnalyticsSdk.NewDesignEvent("Before:Answer");
        // The configuration is read on a worker, which a busy machine may start late: wait in real time, frame by frame.
        Assert.True(CollectorServer.WaitUntil(() =>
        {
            host.Host.RunFrame();
            return TelemetryHub.IsAwaitingConsent;
        }), "the question was never asked");
        host.Host.RunFrames(3);
        Assert.Equal(0, Count());
        Assert.Equal(0, server.Received);

        TelemetryHub.AnswerConsent(share);
        host.Host.RunFrame();

        Assert.False(TelemetryHub.IsAwaitingConsent);
        Assert.Equal(share ? 1 : 0, Runtime.Settings.GetInt(TelemetryHub.COLLECTION_KEY, -1));
        Assert.Equal(share, Analytics.IsCollectionEnabled);
        if (share)
        {
            Assert.True(CollectorServer.WaitUntil(() => server.Delivered.Count >= 3), "what was held back was not sent after the yes");
        }
        else
        {
            Thread.Sleep(300);
            Assert.Equal(0, server.Received);
            Assert.Equal(0, Count());
        }

        // Asked once: a later launch finds the answer kept.
        TelemetryHub.AwaitConsentIfUnasked();
        host.Host.RunFrames(30);
        Assert.False(TelemetryHub.IsAwaitingConsent);
    }

    [Fact]
    public void WithNoCollectorConfigured_NothingIsAsked_AndTheEventsReachTheLocalQueue()
    {
        using var host = new AnalyticsHost();
        TelemetryHub.AwaitConsentIfUnasked();
        Analytics.Init();
        GameAnalyticsSdk.NewDesignEvent("No:Collector");

        Assert.True(CollectorServer.WaitUntil(() =>
        {
            host.Host.RunFrame();
            return Count() >= 3;
        }), "the held events never reached the queue");
        Assert.False(TelemetryHub.IsAwaitingConsent);
        Assert.False(Runtime.Settings.HasKey(TelemetryHub.COLLECTION_KEY));
    }

    private static int Count()
    {
        using var queue = new EventQueue(TelemetryHub.QueuePath, owner: false);
        return queue.Count();
    }
}
