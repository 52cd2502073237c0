using System.Collections;
using BenchmarkDotNet.Attributes;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>
/// One headless frame in which the update service steps every registered job, and its dispatch alone,
/// beside the floor for the same work (a plain list of the same enumerators, each stepped once), and
/// the registration and removal of as many more (the cost of handing out their keys). Divide by
/// <see cref="Jobs"/> for the time per job.
/// </summary>
[MemoryDiagnoser]
public class UpdateServiceBenchmark
{
    private HeadlessHost _host = null!;
    private List<IEnumerator> _registered = [];
    private EndlessJob[] _extra = [];
    private int[] _extraKeys = [];

    [Params(1_000, 10_000, 100_000)]
    public int Jobs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _registered = new List<IEnumerator>(Jobs);
        for (int i = 0; i < Jobs; i++)
        {
            var job = new EndlessJob();
            _registered.Add(job);
            UpdateService.AddJob(job);
        }
        _extra = [.. Enumerable.Range(0, Jobs).Select(static _ => new EndlessJob())];
        _extraKeys = new int[Jobs];
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The floor: each job of a plain list stepped once, finished ones dropped.</summary>
    [Benchmark(Baseline = true)]
    public void PlainEnumeratorLoop()
    {
        List<IEnumerator> jobs = _registered;
        for (int i = 0; i < jobs.Count; i++)
        {
            if (!jobs[i].MoveNext())
            {
                jobs.RemoveAt(i--);
            }
        }
    }

    [Benchmark]
    public void FrameWithJobs() => _host.RunFrame();

    /// <summary>The update service's dispatch alone, without the rest of the headless frame around it.</summary>
    [Benchmark]
    public void Dispatch() => _host.Runtime.Services.Get<UpdateJobs>().Dispatch();

    [Benchmark]
    public void AddAndRemoveJobs()
    {
        for (int i = 0; i < _extra.Length; i++)
        {
            _extraKeys[i] = UpdateService.AddJob(_extra[i]);
        }
        for (int i = 0; i < _extra.Length; i++)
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
