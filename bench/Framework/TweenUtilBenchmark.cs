using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>One headless frame in which 10,000 position tweens (each on its own node) take a step.</summary>
[MemoryDiagnoser]
public class TweenUtilBenchmark
{
    private const int TWEEN_COUNT = 10_000;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < TWEEN_COUNT; i++)
        {
            Mover mover = new SceneNode($"Mover{i}").AddComponent<Mover>();
            // Long enough that no tween ends while the benchmark runs.
            TweenUtil.TweenPosition(mover, new Vector3(i, 0, 0), new Vector3(i, 100, 0), false, 1e9);
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith10000Tweens() => _host.RunFrame();

    private sealed class Mover : Component
    {
    }
}
