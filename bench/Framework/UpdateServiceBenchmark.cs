using System.Collections;
using BenchmarkDotNet.Attributes;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>
/// One headless frame in which the update service steps 10,000 registered jobs, and the registration
/// and removal of 10,000 more (the cost of handing out their keys).
/// </summary>
[MemoryDiagnoser]
public class UpdateServiceBenchmark
{
    private const int JOB_COUNT = 10_000;

    private HeadlessHost _host = null!;
    private readonly EndlessJob[] _extra = [.. Enumerable.Range(0, JOB_COUNT).Select(static _ => new EndlessJob())];
    private readonly int[] _extraKeys = new int[JOB_COUNT];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < JOB_COUNT; i++)
        {
            UpdateService.AddJob(new EndlessJob());
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith10000Jobs() => _host.RunFrame();

    [Benchmark]
    public void AddAndRemove10000Jobs()
    {
        for (int i = 0; i < JOB_COUNT; i++)
        {
            _extraKeys[i] = UpdateService.AddJob(_extra[i]);
        }
        for (int i = 0; i < JOB_COUNT; i++)
        {
            UpdateService.RemoveJob(_extraKeys[i]);
        }
    }

    /// <summary>A job that always wants another step and does a little work in each.</summary>
    private sealed class EndlessJob : IEnumerator
    {
        private int _steps;

        public object? Current => null;

        public bool MoveNext()
        {
            _steps++;
            return true;
        }

        public void Reset() => _steps = 0;
    }
}
