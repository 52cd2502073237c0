using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Animation;

/// <summary>
/// One headless frame with playing particle effects of about 200 live particles each (cone, gravity,
/// colour and size over lifetime, texture sheet, world space), alone and with the quads a renderer
/// would read for all of them; beside the floor, a plain loop moving as many particles under gravity.
/// </summary>
[MemoryDiagnoser]
public class ParticleStepBenchmark
{
    private const int PER_EFFECT = 200;

    private readonly ParticleQuad[] _quads = new ParticleQuad[256];
    private HeadlessHost _host = null!;
    private ParticleEffect[] _effects = [];
    private Particle[] _plain = [];

    [Params(1_000, 4_000, 16_000, 64_000)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _effects = new ParticleEffect[Particles / PER_EFFECT];
        for (int i = 0; i < _effects.Length; i++)
        {
            _effects[i] = new SceneNode($"Effect{i}") { Position = new Vector3(i, 0f, 0f) }.AddComponent<ParticleEffect>(e =>
            {
                e.RateOverTime = PER_EFFECT;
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
        if (live < Particles * 95 / 100)
        {
            throw new InvalidOperationException($"Expected about {Particles} live particles, found {live}.");
        }
        _plain = new Particle[live];
        for (int i = 0; i < _plain.Length; i++)
        {
            _plain[i] = new Particle { Velocity = new Vector3(0f, 2f, 1f), RemainingLifetime = 1f, StartLifetime = 1f };
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The floor: each particle moved, turned and aged once, without emission, colour, size or sheet.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        const float DT = 1f / 60f;
        Vector3 gravity = new(0f, -9.81f * 0.5f * DT, 0f);
        Particle[] particles = _plain;
        for (int i = 0; i < particles.Length; i++)
        {
            ref Particle p = ref particles[i];
            p.Velocity += gravity;
            p.Position += p.Velocity * DT;
            p.Rotation += p.AngularVelocity * DT;
            float left = p.RemainingLifetime - DT;
            p.RemainingLifetime = left > 0f ? left : p.StartLifetime;
        }
    }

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
