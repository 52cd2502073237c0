using BenchmarkDotNet.Attributes;
using Plumerin.Core.Audio;
using Vantaro.Engine;

namespace Vantaro.Bench.Audio;

/// <summary>
/// An effect played from the audio manager's pool of 64 sources by resource path (cached clip, default
/// 3D option), and stopped again so the pool never runs dry; after warm-up.
/// </summary>
[MemoryDiagnoser]
public class PlaySfxBenchmark
{
    private BenchClips _clips = null!;
    private string _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clips = new BenchClips(1, 0.5f);
        AudioManager.Init(64, 64, 32);
        _path = _clips.Paths[0];
        for (int i = 0; i < 1000; i++)
        {
            AudioManager.PlaySFX(_path).Stop();
        }
        _clips.Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _clips.Dispose();

    [Benchmark]
    public bool PlayAndStop()
    {
        AudioPlayInfo info = AudioManager.PlaySFX(_path);
        bool playing = info.IsPlaying;
        info.Stop();
        return playing;
    }
}
