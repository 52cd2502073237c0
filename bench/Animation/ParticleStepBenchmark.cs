using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Animation;

/// <summary>
/// One headless frame with 20 playing particle effects of about 200 live particles each (cone,
/// gravity, colour and size over lifetime, texture sheet, world space), alone and with the quads a
/// renderer would read for all of them.
/// </summary>
[MemoryDiagnoser]
public class ParticleStepBenchmark
{
    private const int EFFECTS = 20;

    private readonly ParticleQuad[] _quads = new ParticleQuad[256];
    private HeadlessHost _host = null!;
    private ParticleEffect[] _effects = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _effects = new ParticleEffect[EFFECTS];
        for (int i = 0; i < EFFECTS; i++)
        {
            _effects[i] = new SceneNode($"Effect{i}") { Position = new Vector3(i, 0f, 0f) }.AddComponent<ParticleEffect>(e =>
            {
                e.RateOverTime = 200f;
                e.StartLifetime = 1f;
                e.StartSpeed = new MinMax(1f, 3f);
                e.StartSize = new MinMax(0.1f, 0.3f);
                e.StartRotation = new MinMax(0f, 360f);
                e.RotationSpeed = new MinMax(-90f, 90f);
                e.StartColor = new ColorRange(Color.Yellow, Color.Red);
                e.GravityModifier = 0.5f;
                e.SimulationSpace = ParticleSpace.World;
                e.MaxParticles = 250;
                e.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.Clear));
                e.SizeOverLifetime = Curve.EaseInOut(0f, 1f, 1f, 0.2f);
                e.TextureSheet.Enabled = true;
                e.TextureSheet.TilesX = 4;
                e.TextureSheet.TilesY = 4;
            });
            _effects[i].Play();
        }
        _host.RunFrames(120);
        int live = _effects.Sum(e => e.ParticleCount);
        if (live < EFFECTS * 190)
        {
            throw new InvalidOperationException($"Expected about {EFFECTS * 200} live particles, found {live}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [Benchmark]
    public int FrameAndQuads()
    {
        _host.RunFrame();
        int total = 0;
        foreach (ParticleEffect effect in _effects)
        {
            total += effect.GetQuads(_quads);
        }
        return total;
    }
}
