using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Audio;

/// <summary>
/// The frame's audio step over 64 playing, moving, fully positional sources heard from a moving
/// listener: playheads, distance, pan and Doppler for each, and silencing the 32 least important.
/// </summary>
[MemoryDiagnoser]
public class AudioStepBenchmark
{
    private const int SOURCE_COUNT = 64;

    private BenchClips _clips = null!;
    private AudioSource[] _sources = null!;
    private SceneNode _listener = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _clips = new BenchClips(1, 1f);
        AudioClip clip = _clips.Host.Runtime.Assets.Load<AudioClip>(_clips.Paths[0])!;
        _listener = new SceneNode("Listener");
        _listener.AddComponent<AudioListener>();
        _sources = new AudioSource[SOURCE_COUNT];
        for (int i = 0; i < SOURCE_COUNT; i++)
        {
            var node = new SceneNode($"Source{i}") { Position = new Vector3(i % 8 - 4f, 0f, i * 2f) };
            _sources[i] = node.AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = true;
                s.SpatialBlend = 1f;
                s.RolloffMode = (RolloffMode)(i % 2);
                s.Priority = i * 4;
            });
            _sources[i].Play();
        }
        _clips.Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _clips.Dispose();

    [Benchmark]
    public int StepOf64Sources()
    {
        _frame++;
        _listener.Position = new Vector3(0f, 1f, (_frame % 600) * 0.25f);
        _sources[_frame % SOURCE_COUNT].Node.Position += new Vector3(0.1f, 0f, 0f);
        _clips.Host.Runtime.Audio.Step(1f / 60f);
        return _clips.Host.Runtime.Audio.SoundingCount;
    }
}
