using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Diagnostics;

// Alone: it changes the process's log filter and sinks, which every other test's log reads.
[Collection(ProcessWideState.COLLECTION)]
public sealed class LogTests : ProcessWideTest
{
    private sealed class MemorySink : ILogSink
    {
        public readonly List<LogEntry> Entries = [];

        public void Write(in LogEntry entry) => Entries.Add(entry);
    }

    /// <summary>Listens to the log until disposed.</summary>
    private static Subscription Listen(Log.MessageHandler handler)
    {
        Log.MessageLogged += handler;
        return new Subscription(handler);
    }

    private sealed class Subscription(Log.MessageHandler handler) : IDisposable
    {
        public void Dispose() => Log.MessageLogged -= handler;
    }

    [Fact]
    public void EveryKindReachesSinksAndListeners_OnlyTroubleCarriesAStackTrace()
    {
        using var host = new HeadlessHost();
        Log.Filter = LogKinds.All;
        var sink = new MemorySink();
        Log.AddSink(sink);
        var heard = new List<(LogKind Kind, string Trace)>();
        using var listening = Listen((_, trace, kind) => heard.Add((kind, trace)));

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

        LogKind[] expected = [LogKind.Debug, LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Assert, LogKind.Exception];
        Assert.Equal(expected, heard.Select(h => h.Kind));
        Assert.Equal(expected, sink.Entries.Select(e => e.Kind));
        Assert.Contains("InvalidOperationException: x", sink.Entries[^1].Message);
        foreach ((LogKind kind, string trace) in heard)
        {
            bool traced = kind is not (LogKind.Info or LogKind.Debug);
            Assert.True(traced ? !string.IsNullOrWhiteSpace(trace) : trace.Length == 0, $"{kind}: '{trace}'");
        }
    }

    [Fact]
    public void TheFilterDropsKindsItDoesNotAdmit()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        using var listening = Listen((m, _, _) => heard.Add(m));
        Log.Filter = LogKinds.ErrorsAndExceptions;
        Log.Info("dropped");
        Log.Warning("dropped");
        Log.Error("kept");
        Assert.Equal(["kept"], heard);
    }

    [Fact]
    public void DebugLinesAreLeftOutUntilTheFilterAdmitsThem()
    {
        using var host = new HeadlessHost();
        var heard = new List<(string, LogKind)>();
        Log.MessageLogged += (m, _, kind) => heard.Add((m, kind));
        Log.Debug("dropped");
        Log.Filter = LogKinds.All;
        Log.Debug("kept");
        Assert.Equal([("kept", LogKind.Debug)], heard);
    }

    [Fact]
    public void AFileSinkAppendsLinesWithErrorTraces()
    {
        using var host = new HeadlessHost();
        string file = Path.Combine(host.DataFolder, "logs", "engine.log");
        using (var sink = new FileLogSink(file))
        {
            Log.AddSink(sink);
            Log.Info("hello");
            Log.Error("broken");
            Log.RemoveSink(sink);
        }
        string text = File.ReadAllText(file);
        Assert.Contains("[Info] hello", text);
        Assert.Contains("[Error] broken", text);
        Assert.Contains(nameof(AFileSinkAppendsLinesWithErrorTraces), text);
    }
}
