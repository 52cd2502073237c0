using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Diagnostics;

/// <summary>
/// One log line through the engine log to a sink, by kind, beside the floor: the same entry handed to
/// the sink directly. The dropped lines show what a line the filter leaves out costs: by the process's
/// filter, inside a flow's scope, and by a runtime's filter (a release build's).
/// </summary>
[MemoryDiagnoser]
public class LogLineBenchmark
{
    private readonly CountingSink _sink = new();
    private LogFilterScope? _scope;
    private HeadlessHost? _host;
    // Set for the rows whose filter is under test: whether that filter lets the line reach the sink.
    private bool? _linesExpected;

    [GlobalSetup]
    public void Setup() => Log.AddSink(_sink);

    [GlobalSetup(Target = nameof(DebugDropped))]
    public void SetupDropped()
    {
        Setup();
        _linesExpected = false;
    }

    // Scopes are opened here, in the flow the benchmark runs in; the clean-up checks that they held.
    [GlobalSetup(Target = nameof(DebugInScope))]
    public void SetupWideScope()
    {
        Setup();
        _scope = Log.BeginFilter(LogKinds.All);
        _linesExpected = true;
    }

    [GlobalSetup(Target = nameof(InfoDroppedInScope))]
    public void SetupNarrowScope()
    {
        Setup();
        _scope = Log.BeginFilter(LogKinds.ErrorsAndExceptions);
        _linesExpected = false;
    }

    [GlobalSetup(Target = nameof(InfoDroppedByRuntime))]
    public void SetupRuntime()
    {
        Setup();
        _host = new HeadlessHost();
        _host.Runtime.LogFilter = LogKinds.ErrorsAndExceptions;
        _linesExpected = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.RemoveSink(_sink);
        _scope?.Dispose();
        _host?.Dispose();
        if (_linesExpected is bool expected && (_sink.Lines > 0) != expected)
        {
            throw new InvalidOperationException("The filter under test did not hold where the benchmark ran.");
        }
    }

    [Benchmark(Baseline = true)]
    public void SinkAlone() => _sink.Write(new LogEntry(LogKind.Info, "[Bench] a line", string.Empty, DateTime.UtcNow));

    [Benchmark]
    public void Info() => Log.Info("[Bench] a line");

    [Benchmark]
    public void Warning() => Log.Warning("[Bench] a line");

    [Benchmark]
    public void DebugDropped() => Log.Debug("[Bench] a line");

    [Benchmark]
    public void DebugInScope() => Log.Debug("[Bench] a line");

    [Benchmark]
    public void InfoDroppedInScope() => Log.Info("[Bench] a line");

    [Benchmark]
    public void InfoDroppedByRuntime() => Log.Info("[Bench] a line");

    private sealed class CountingSink : ILogSink
    {
        // Counts characters, so the sink reads the line; a long, as billions of lines pass in one run.
        public long Lines { get; private set; }

        public void Write(in LogEntry entry) => Lines += entry.Message.Length;
    }
}
