using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Core;

/// <summary>
/// One headless frame of a runtime whose settings store holds 40 values, in which one value changes
/// (so the store saves at the end of the frame), beside the same frame with no change. The files go
/// to the host's data folder on the machine's disk.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveFrameBenchmark
{
    private HeadlessHost _host = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 40; i++)
        {
            _host.Runtime.Settings.SetString($"key{i}", new string('v', 24));
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutChange() => _host.RunFrame();

    [Benchmark]
    public void FrameWithOneChange()
    {
        _host.Runtime.Settings.SetInt("count", ++_value);
        _host.RunFrame();
    }
}
