using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    /// <summary>What the sinks and the listeners of the log receive from the flow of execution that made it.</summary>
    private sealed class OwnLines : ILogSink, IDisposable
    {
        private readonly AsyncLocal<bool> _ownFlow = new();

        public OwnLines()
        {
            _ownFlow.Value = true;
            Log.AddSink(this);
            Log.MessageLogged += OnMessage;
        }

        public List<LogEntry> Sunk { get; } = [];

        public List<(LogKind Kind, string Trace)> Heard { get; } = [];

        public void Write(in LogEntry entry)
        {
            if (_ownFlow.Value)
            {
                Sunk.Add(entry);
            }
        }

        public void Dispose()
        {
            Log.RemoveSink(this);
            Log.MessageLogged -= OnMessage;
        }

        private void OnMessage(string message, string stackTrace, LogKind kind)
        {
            if (_ownFlow.Value)
            {
                Heard.Add((kind, stackTrace));
            }
        }
    }

    private static void WriteOneOfEach()
    {
        Log.Debug("d");
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        Log.Assert(true, "not written");
        Log.Assert(false, "a");
        try
        {
            throw new InvalidOperationException("x");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
    }

    // Read on a thread that does not inherit this flow of execution: its scopes and its runtime.
    private static T OutsideThisFlow<T>(Func<T> read)
    {
        T result = default!;
        var thread = new Thread(() => result = read());
        thread.UnsafeStart();
        thread.Join();
        return result;
    }

    [Fact]
    public void EveryKindReachesSinksAndListeners_OnlyTroubleCarriesAStackTrace()
    {
        using var lines = new OwnLines();
        using (Log.BeginFilter(LogKinds.All))
        {
            WriteOneOfEach();
        }

        LogKind[] expected = [LogKind.Debug, LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Assert, LogKind.Exception];
        Assert.Equal(expected, lines.Heard.Select(h => h.Kind));
        Assert.Equal(expected, lines.Sunk.Select(e => e.Kind));
        Assert.Contains("InvalidOperationException: x", lines.Sunk[^1].Message);
        foreach ((LogKind kind, string trace) in lines.Heard)
        {
            bool traced = kind is not (LogKind.Info or LogKind.Debug);
            Assert.True(traced ? !string.IsNullOrWhiteSpace(trace) : trace.Length == 0, $"{kind}: '{trace}'");
        }
    }

    public static TheoryData<LogKinds?, LogKind[]> Filters => new()
    {
        // No scope: the process's filter, which leaves debug lines out.
        { null, [LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Assert, LogKind.Exception] },
        { LogKinds.All, [LogKind.Debug, LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Assert, LogKind.Exception] },
        { LogKinds.ErrorsAndExceptions, [LogKind.Error, LogKind.Exception] },
        { LogKinds.Warning | LogKinds.Debug, [LogKind.Debug, LogKind.Warning] },
        { LogKinds.None, [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void TheFilterDropsKindsItDoesNotAdmit(LogKinds? scope, LogKind[] written)
    {
        using var lines = new OwnLines();
        using (scope is LogKinds admitted ? Log.BeginFilter(admitted) : null)
        {
            WriteOneOfEach();
            Assert.Equal(written.Contains(LogKind.Debug), Log.IsEnabled(LogKind.Debug));
        }
        Assert.Equal(written, lines.Heard.Select(h => h.Kind));
        Assert.Equal(written, lines.Sunk.Select(e => e.Kind));
    }

    [Fact]
    public async Task AScopeHoldsInItsFlowAndTheWorkItStarts_UntilItEnds_AndOtherThreadsKeepTheirFilter()
    {
        LogKinds process = Log.Filter;
        using var release = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        LogKinds childAfterEnd = LogKinds.None;
        Thread child;
        using (Log.BeginFilter(LogKinds.ErrorsAndExceptions))
        {
            Assert.Equal(LogKinds.ErrorsAndExceptions, Log.CurrentFilter);
            Assert.Equal(process, OutsideThisFlow(() => Log.CurrentFilter));
            Assert.Equal(LogKinds.ErrorsAndExceptions, await Task.Run(() => Log.CurrentFilter));
            using (Log.BeginFilter(LogKinds.All))
            {
                Assert.Equal(LogKinds.All, Log.CurrentFilter);
            }
            Assert.Equal(LogKinds.ErrorsAndExceptions, Log.CurrentFilter);

            // Started in the scope, still running when it ends.
            child = new Thread(() =>
            {
                release.Wait();
                childAfterEnd = Log.CurrentFilter;
                ended.Set();
            });
            child.Start();
        }
        release.Set();
        Assert.True(ended.Wait(TimeSpan.FromSeconds(10)));
        child.Join();

        Assert.Equal(process, Log.CurrentFilter);
        Assert.Equal(process, childAfterEnd);
    }

    [Fact]
    public void ARuntimesFilterHoldsInItsFramesAndFlow_UnderAScope_AndGoesWithIt()
    {
        LogKinds process = Log.Filter;
        using var host = new HeadlessHost();
        using var lines = new OwnLines();
        host.Runtime.LogFilter = LogKinds.ErrorsAndExceptions;
        new SceneNode("talker").AddComponent<Talker>();

        host.RunFrame();
        Assert.Equal(LogKinds.ErrorsAndExceptions, Log.CurrentFilter);
        Assert.Equal(process, OutsideThisFlow(() => Log.CurrentFilter));
        using (Log.BeginFilter(LogKinds.All))
        {
            Assert.Equal(LogKinds.All, Log.CurrentFilter);
        }
        host.Dispose();

        Assert.Equal(process, Log.CurrentFilter);
        Assert.Equal([LogKind.Error], lines.Heard.Select(h => h.Kind));
    }

    private sealed class Talker : Component
    {
        protected override void OnFrame()
        {
            Log.Info("[Talker] a frame");
            Log.Error("[Talker] a fault");
        }
    }

    [Fact]
    public void AFileSinkAppendsLinesWithErrorTraces_AndDropsLinesOnceClosed()
    {
        using var host = new HeadlessHost();
        string file = Path.Combine(host.DataFolder, "logs", "engine.log");
        var sink = new FileLogSink(file);
        using (sink)
        {
            Log.AddSink(sink);
            Log.Info("hello");
            Log.Error("broken");
            Log.RemoveSink(sink);
        }
        // A thread that took the sink from the log just before it was removed still writes to it.
        sink.Write(new LogEntry(LogKind.Info, "too late", string.Empty, DateTime.UtcNow));

        string text = File.ReadAllText(file);
        Assert.DoesNotContain("too late", text);
        Assert.Contains("[Info] hello", text);
        Assert.Contains("[Error] broken", text);
        Assert.Contains(nameof(AFileSinkAppendsLinesWithErrorTraces_AndDropsLinesOnceClosed), text);
    }
}
