using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Core;

/// <summary>One headless frame over 1,000 nodes, each with a component that has a frame callback.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            new SceneNode($"Node{i}").AddComponent<Spinner>();
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrame();

    private sealed class Spinner : Component
    {
        protected override void OnFrame() => Node.LocalPosition += System.Numerics.Vector3.UnitY * Runtime.Time.Delta;
    }
}
