using Vantaro.TestSupport;
using System.Numerics;
using Plumerin.Core.Audio;
using Plumerin.Framework.Tests.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Audio;

public sealed class ClipCacheTests
{
    [Theory]
    [InlineData(4, 2, 16, 8)]
    [InlineData(-5, -1, 16, 8)]
    [InlineData(64, 32, 64, 32)]
    public void SmallThresholdsAreRaisedToSixteenAndEight(int condition, int target, int expectedCondition, int expectedTarget)
    {
        var cache = new CacheAudio(condition, target);

        Assert.Equal((expectedCondition, expectedTarget), (cache.AutoClearCondition, cache.AutoClearTargetCount));
    }

    [Fact]
    public void EvictionTakesTheLeastPlayedIdleClipAndNeverOneThatIsAudible()
    {
        using var audio = new AudioFixture();
        var cache = new CacheAudio(64, 32);
        var node = new SceneNode("Sources");
        (string Path, int Plays)[] clips = [("A", 5), ("B", 1), ("C", 3)];
        foreach ((string path, int plays) in clips)
        {
            audio.Tone(path, 0.05f);
            ClipInfo info = cache.GetClipInfo(path, false)!;
            for (int i = 0; i < plays; i++)
            {
                info.Chain(Playing(node, info.Clip!, loop: false));
            }
        }
        audio.Host.RunFrames(10);

        cache.ClearAudio_BasedOnPriority(2);
        Assert.Equal([true, false, true], clips.Select(c => cache.Contains(c.Path)));

        ClipInfo a = cache.GetClipInfo("A", false)!;
        ClipInfo c = cache.GetClipInfo("C", false)!;
        a.Chain(Playing(node, a.Clip!, loop: true));
        c.Chain(Playing(node, c.Clip!, loop: true));
        cache.ClearAudio_BasedOnPriority(0);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void ADamagedOptionalClipUsedAHundredTimes_IsOneError_ThenSilence()
    {
        using var audio = new AudioFixture();
        AudioManager.Init(8, 20, 10);
        string path = audio.Tone("Audio/Coin", 0.1f);
        byte[] whole = File.ReadAllBytes(Path.Combine(audio.Root, path + ".wav"));
        audio.WriteFile(path + ".wav", whole[..40]);
        using var log = new LogCapture();

        for (int i = 0; i < 100; i++)
        {
            Assert.False(AudioManager.PlaySFX(path).IsPlaying);
            audio.Host.RunFrame();
        }

        Assert.Contains(path, Assert.Single(log.Errors));
        Assert.Empty(log.Exceptions);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void ACacheOfSixtyThreeLoadingOneMoreEvictsDownToThirtyTwo()
    {
        using var audio = new AudioFixture();
        var cache = new CacheAudio(64, 32);
        for (int i = 0; i < 63; i++)
        {
            Assert.True(cache.Cache(audio.Tone($"Audio/Clip{i}", 0.01f), preloadData: i == 62));
            Assert.Equal(i + 1, cache.Count);
        }

        Assert.True(cache.Cache(audio.Tone("Audio/Extra", 0.01f), false));

        Assert.Equal(32, cache.Count);
        Assert.True(cache.Contains("Audio/Extra"));
        Assert.True(audio.Host.Runtime.Assets.Load<AudioClip>("Audio/Clip62")!.IsDataLoaded);
    }

    [Fact]
    public void ADestroyedSourceIsMissingToTheChainAndCountsNoPlay()
    {
        using var audio = new AudioFixture();
        ClipInfo info = new CacheAudio(64, 32).GetClipInfo(audio.Tone("Audio/Tick", 0.1f), false)!;
        AudioSource source = new SceneNode("Gone").AddComponent<AudioSource>();
        source.Node.Destroy();
        audio.Host.RunFrame();
        using var log = new LogCapture();

        info.Chain(source);

        Assert.Equal(0u, info.Priority);
        Assert.Equal(["[ClipInfo - Chain] AudioSource is null !"], log.Lines.Select(static l => l.Message));
    }

    [Fact]
    public void ClearingAllUnloadsEveryClipAndLeavesEntriesThatNoLongerChain()
    {
        using var audio = new AudioFixture();
        var cache = new CacheAudio(64, 32);
        ClipInfo info = cache.GetClipInfo(audio.Tone("Audio/Tick", 0.1f), preloadData: true)!;
        AudioClip clip = info.Clip!;
        using var log = new LogCapture();

        cache.ClearAudio_All();
        info.Chain(new SceneNode("Late").AddComponent<AudioSource>());
        info.Chain(null);

        Assert.Equal(0, cache.Count);
        Assert.False(clip.IsDataLoaded);
        Assert.Equal((null, 0u, false), (info.Clip, info.Priority, info.HasValidChain));
        Assert.True(log.Contains(LogKind.Warning, "[ClipInfo - Chain] Linked is null !"));
        Assert.True(log.Contains(LogKind.Warning, "[ClipInfo - Chain] AudioSource is null !"));
    }

    [Fact]
    public void ALoopingRecordNeverFinishesByTimeOnlyWhenItsSourceStopsOrPlaysAnotherClip()
    {
        using var audio = new AudioFixture();
        AudioClip hum = audio.Clip("Audio/Hum", 0.2f);
        AudioClip other = audio.Clip("Audio/Other", 0.2f);
        var node = new SceneNode("Sources");
        AudioSource first = Playing(node, hum, loop: true);
        AudioSource second = Playing(node, hum, loop: true);
        var stopped = new AudioPlayInfo(first, 0f);
        var replaced = new AudioPlayInfo(second, 0f);

        audio.Host.RunSeconds(5f);
        Assert.True(stopped.IsPlaying && replaced.IsPlaying);

        first.Stop();
        second.Clip = other;
        second.Play();
        Assert.False(stopped.IsPlaying);
        Assert.False(replaced.IsPlaying);
        replaced.Stop();
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void ADelayedRecordCountsAsPlayingUntilItsDelayAndLengthHavePassed()
    {
        using var audio = new AudioFixture();
        AudioClip clip = audio.Clip("Audio/Second", 1f);
        AudioSource source = new SceneNode("Source").AddComponent<AudioSource>(s => s.Clip = clip);
        source.PlayDelayed(2f);
        var record = new AudioPlayInfo(source, 2f);

        audio.Host.RunSeconds(2.9f);
        Assert.True(record.IsPlaying);
        audio.Host.RunSeconds(0.2f);
        Assert.False(record.IsPlaying);
    }

    [Theory]
    [InlineData(400, 9f, 360, 5f)]
    [InlineData(-20, -1f, 0, 0f)]
    [InlineData(90, 2f, 90, 2f)]
    public void ApplyingAnOptionClampsSpreadAndDoppler(int spread, float doppler, float expectedSpread, float expectedDoppler)
    {
        using var audio = new AudioFixture();
        AudioSource source = new SceneNode("Source").AddComponent<AudioSource>();
        PlayOption3D option = PlayOption3D.GenerateDefaultOption();
        option.Spread = spread;
        option.DopplerLevel = doppler;

        Assert.True(option.ApplyOption(source));
        Assert.Equal((expectedSpread, expectedDoppler), (source.Spread, source.DopplerLevel));
        Assert.False(option.ApplyOption(null));
    }

    [Fact]
    public void OptionsCompareTheirPositionsAsNearlyEqual()
    {
        PlayOption3D a = PlayOption3D.GenerateDefaultOption();
        PlayOption3D b = a;
        b.WorldPosition = new Vector3(1e-6f, 0f, 0f);
        PlayOption3D c = a;
        c.WorldPosition = new Vector3(1e-3f, 0f, 0f);

        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != c);
        Assert.True(default(PlayOption3D) == PlayOption3D.Empty);
        Assert.False(PlayOption3D.Empty.Equals(a));
    }

    private static AudioSource Playing(SceneNode parent, AudioClip clip, bool loop)
    {
        AudioSource source = new SceneNode("Source", parent).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
        });
        source.Play();
        return source;
    }
}
