using BenchmarkDotNet.Attributes;
using Plumerin.Core.Audio;
using Vantaro.Engine;

namespace Vantaro.Bench.Audio;

/// <summary>
/// Priority eviction in a clip cache of 128 idle clips with mixed play counts, down to 64, followed
/// by caching the 64 evicted clips again (already loaded assets) so every call starts from 128.
/// </summary>
[MemoryDiagnoser]
public class ClipCacheEvictionBenchmark
{
    private const int CLIP_COUNT = 128;

    private BenchClips _clips = null!;
    private CacheAudio _cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clips = new BenchClips(CLIP_COUNT, 0.01f);
        _cache = new CacheAudio(CLIP_COUNT * 2, CLIP_COUNT);
        var source = new SceneNode("Source").AddComponent<AudioSource>();
        for (int i = 0; i < CLIP_COUNT; i++)
        {
            ClipInfo info = _cache.GetClipInfo(_clips.Paths[i], false)!;
            for (int plays = 0; plays < i % 7; plays++)
            {
                info.Chain(source);
            }
        }
        EvictAndRefill();
    }

    [GlobalCleanup]
    public void Cleanup() => _clips.Dispose();

    [Benchmark]
    public int EvictAndRefill()
    {
        _cache.ClearAudio_BasedOnPriority(CLIP_COUNT / 2);
        foreach (string path in _clips.Paths)
        {
            _cache.Cache(path, false);
        }
        return _cache.Count;
    }
}
