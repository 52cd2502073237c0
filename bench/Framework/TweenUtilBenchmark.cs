using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>
/// One headless frame in which every position tween (each on its own node) takes a step, and the
/// dispatch of the tweens alone, beside the floor for the same work: a plain loop that writes the same
/// nodes' positions from the same clock.
/// Divide by <see cref="Tweens"/> for the time per tween.
/// </summary>
[MemoryDiagnoser]
public class TweenUtilBenchmark
{
    private HeadlessHost _host = null!;
    private SceneNode[] _nodes = [];
    private Vector3[] _starts = [];
    private Vector3[] _lengths = [];

    [Params(1_000, 10_000, 65_536, 262_144)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _nodes = new SceneNode[Tweens];
        _starts = new Vector3[Tweens];
        _lengths = new Vector3[Tweens];
        for (int i = 0; i < Tweens; i++)
        {
            Mover mover = new SceneNode("Mover").AddComponent<Mover>();
            _nodes[i] = mover.Node;
            _starts[i] = new Vector3(i, 0, 0);
            _lengths[i] = new Vector3(0, 100, 0);
            // Long enough that no tween ends while the benchmark runs.
            TweenUtil.TweenPosition(mover, _starts[i], _starts[i] + _lengths[i], false, 1e9);
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The floor: the clock read once, then each node's position written from its start and length.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        double now = Runtime.Time.ScaledTime;
        float f = (float)(now / 1e9);
        SceneNode[] nodes = _nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i].Position = _starts[i] + _lengths[i] * f;
        }
    }

    [Benchmark]
    public void FrameWithTweens() => _host.RunFrame();

    /// <summary>The update service's dispatch of the tweens alone, without the rest of the headless frame around it.</summary>
    [Benchmark]
    public void Dispatch() => _host.Runtime.Services.Get<UpdateJobs>().Dispatch();

    private sealed class Mover : Component
    {
    }
}
