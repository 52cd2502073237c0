using BenchmarkDotNet.Attributes;
using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>
/// Analytics on the main thread, end to end: each invocation is one headless frame in which 20
/// operations are recorded and queued, with the end-of-frame write to the SQLite queue. Reported
/// per operation (OperationsPerInvoke); Max is the slowest frame divided by 20. With the sender
/// busy, a collector on 127.0.0.1 is draining a well-filled queue while the frames run.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
[InvocationCount(1)]
[IterationCount(200)]
[WarmupCount(20)]
public class AnalyticsEventBenchmark
{
    private const int EVENTS_PER_FRAME = 20;

    private HeadlessHost _host = null!;
    private LocalCollector? _collector;

    [Params(false, true)]
    public bool SenderBusy { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Runtime.Settings.SetInt(TelemetryHub.COLLECTION_KEY, 1);
        if (SenderBusy)
        {
            // Each answer takes a moment, so the sender stays at work through the whole run.
            _collector = new LocalCollector(TimeSpan.FromMilliseconds(2));
            File.WriteAllText(Path.Combine(_host.DataFolder, CollectorConfig.FILE_NAME), _collector.ConfigJson());
            FillQueue(20_000);
            Analytics.Init();
        }
        _host.RunFrames(10);
    }

    [IterationSetup]
    public void TopUp()
    {
        if (SenderBusy)
        {
            FillQueue(500);
        }
    }

    [Benchmark(OperationsPerInvoke = EVENTS_PER_FRAME)]
    public void RecordAndQueue()
    {
        for (int i = 0; i < EVENTS_PER_FRAME; i++)
        {
            Analytics.EVENT_Custom(Analytics.Custom_Category.Normal, Analytics.Custom_SubCategory.VisitShop01, Analytics.Custom_OutCome.Buy);
        }
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _collector?.Dispose();
    }

    private void FillQueue(int count)
    {
        for (int i = 0; i < count; i++)
        {
            FirebaseAnalytics.LogEvent("bench_fill", new EventParameter("i", i));
        }
        _host.RunFrame();
    }
}

/// <summary>
/// Sender throughput: 5,000 queued events (GameAnalytics, Firebase and Facebook, in equal parts)
/// delivered to a collector on 127.0.0.1 that answers at once. Reported per event.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(15)]
[WarmupCount(2)]
public class EventSenderBenchmark
{
    private const int EVENT_COUNT = 5_000;

    private HeadlessHost _host = null!;
    private LocalCollector _collector = null!;
    private EventQueue _reader = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Runtime.Settings.SetInt(TelemetryHub.COLLECTION_KEY, 1);
        _collector = new LocalCollector();
        File.WriteAllText(Path.Combine(_host.DataFolder, CollectorConfig.FILE_NAME), _collector.ConfigJson());
        _host.RunFrame();
        _reader = new EventQueue(TelemetryHub.QueuePath, owner: false);
    }

    [IterationSetup]
    public void Fill()
    {
        TelemetryHub.Close();
        for (int i = 0; i < EVENT_COUNT / 3; i++)
        {
            GameAnalyticsSdk.NewDesignEvent("Bench:Design:Event");
            FirebaseAnalytics.LogEvent("bench_event", new EventParameter("i", i));
            FacebookAppEvents.LogAppEvent("BenchEvent");
        }
        _host.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = EVENT_COUNT)]
    public void Deliver()
    {
        TelemetryHub.Start();
        // Bounded: a minute is far beyond any healthy run.
        DateTime end = DateTime.UtcNow.AddMinutes(1);
        while (_reader.Count() > 0 && DateTime.UtcNow < end)
        {
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _reader.Dispose();
        _host.Dispose();
        _collector.Dispose();
    }
}
