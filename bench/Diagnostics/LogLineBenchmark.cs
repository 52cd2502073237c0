using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Diagnostics;

/// <summary>
/// One log line through the engine log to a sink, by kind, beside the floor: the same entry handed to
/// the sink directly.
/// </summary>
[MemoryDiagnoser]
public class LogLineBenchmark
{
    private readonly CountingSink _sink = new();

    [GlobalSetup]
    public void Setup() => Log.AddSink(_sink);

    [GlobalCleanup]
    public void Cleanup() => Log.RemoveSink(_sink);

    [Benchmark(Baseline = true)]
    public void SinkAlone() => _sink.Write(new LogEntry(LogKind.Info, "[Bench] a line", string.Empty, DateTime.UtcNow));

    [Benchmark]
    public void Info() => Log.Info("[Bench] a line");

    [Benchmark]
    public void Warning() => Log.Warning("[Bench] a line");

    private sealed class CountingSink : ILogSink
    {
        public int Lines { get; private set; }

        public void Write(in LogEntry entry) => Lines += entry.Message.Length;
    }
}
