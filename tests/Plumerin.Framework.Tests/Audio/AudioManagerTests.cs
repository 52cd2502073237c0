using Vantaro.TestSupport;
using System.Numerics;
using Plumerin.Core.Audio;
using Plumerin.Framework.Tests.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Audio;

public sealed class AudioManagerTests
{
    private const string NO_SOURCE = "[AudioManager - GetSource] Need more SFX's Source !";

    [Fact]
    public void AnyOperationBeforeInitCreatesTheDefaultManagerAndLaterInitsChangeNothing()
    {
        using var audio = new AudioFixture();

        Assert.False(AudioManager.IsPlayingBGM);
        AudioManager.Init(8, 20, 10);

        SceneNode node = Assert.IsType<SceneNode>(audio.ManagerNode);
        Assert.Equal(["Listener", "BGM", "SFXPool"], node.Children.Select(c => c.Name));
        Assert.NotNull(node.Find("Listener")!.GetComponent<AudioListener>());
        Assert.Equal((0f, 200), (audio.Music.SpatialBlend, audio.Music.Priority));
        Assert.Equal(64, audio.Pool.ChildCount);
        Assert.Equal(("SFX_00", "SFX_63"), (audio.Pool.GetChild(0).Name, audio.Pool.GetChild(63).Name));
        CacheAudio cache = audio.ManagerField<CacheAudio>("_cachedAudio")!;
        Assert.Equal((64, 32), (cache.AutoClearCondition, cache.AutoClearTargetCount));
        Assert.Single(audio.Host.Runtime.Scenes.SurvivorScene.RootNodes, n => n.Name == nameof(AudioManager));
    }

    [Fact]
    public void WithEveryPoolSourcePlayingAFurtherEffectIsRefusedWithTheEmptyRecord()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Audio/Hum", 1f);
        for (int i = 0; i < 64; i++)
        {
            Assert.True(AudioManager.PlaySFX(path, loop: true).IsPlaying);
        }
        using var log = new LogCapture();

        AudioPlayInfo refused = AudioManager.PlaySFX(path);

        Assert.Null(refused.Source);
        Assert.False(refused.IsPlaying);
        Assert.True(log.Contains(LogKind.Warning, NO_SOURCE));
        audio.Pool.GetChild(10).GetComponent<AudioSource>()!.Stop();
        Assert.Equal("SFX_10", AudioManager.PlaySFX(path).Source!.Node.Name);
    }

    [Fact]
    public void SuccessiveEffectsTakeTheNextPoolSourceEvenWhenTheFirstHasFinished()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Audio/Tick", 0.05f);

        AudioPlayInfo first = AudioManager.PlaySFX(path);
        audio.Host.RunFrames(10);
        Assert.False(first.IsPlaying);
        AudioPlayInfo second = AudioManager.PlaySFX(path);

        Assert.Equal(("SFX_00", "SFX_01"), (first.Source!.Node.Name, second.Source!.Node.Name));
    }

    [Fact]
    public void PlayingTheMusicThatPlaysRestartsIt()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Music/Theme", 2f);

        AudioManager.PlayBGM(path);
        audio.Host.RunFrames(31);
        Assert.Equal(0.5f, audio.Music.Time, 0.02f);
        AudioPlayInfo again = AudioManager.PlayBGM(path, force: true);

        Assert.True(again.IsPlaying);
        Assert.Equal(0f, audio.Music.Time);
        Assert.True(audio.Music.Loop);
        Assert.True(AudioManager.IsPlayingBGM);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Music/Missing||Music/AlsoMissing")]
    public void AMusicListWithNothingPlayablePlaysNothingAndLeavesNoRoutine(string joined)
    {
        string[] paths = joined.Length == 0 ? [] : joined.Split('|');
        using var audio = new AudioFixture();

        AudioManager.PlayBGMList(paths);
        audio.Host.RunFrames(3);

        Assert.False(AudioManager.IsPlayingBGM);
        Assert.Null(audio.ManagerField<Routine>("_coroutinePlayBGMList"));
    }

    [Fact]
    public void AMusicListPlaysItsClipsInOrderWithAFrameBetweenThemAndEnds()
    {
        using var audio = new AudioFixture();
        string[] paths = [audio.Tone("Music/A", 0.1f), audio.Tone("Music/B", 0.15f), audio.Tone("Music/C", 0.1f)];

        AudioPlayInfo first = AudioManager.PlayBGMList(paths, loop: false);
        Assert.True(first.IsPlaying);
        var heard = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            heard.Add(audio.Music.IsPlaying ? audio.Music.Clip!.Name : "-");
            audio.Host.RunFrame();
        }

        string sequence = string.Concat(heard.Select(h => h[0]));
        Assert.Matches("^A{6,7}-+B{9,10}-+C{6,7}-+$", sequence);
        Assert.Null(audio.ManagerField<Routine>("_coroutinePlayBGMList"));
    }

    [Fact]
    public void ALoopingMusicListRepeatsAndEndsWhenItsClipsAreClearedAway()
    {
        using var audio = new AudioFixture();
        string[] paths = [audio.Tone("Music/A", 0.1f), audio.Tone("Music/B", 0.1f)];

        AudioManager.PlayBGMList(paths, loop: true);
        audio.Host.RunFrames(40);
        // Past both clips, it plays again after at most the gap between two.
        Assert.True(audio.Host.RunUntil(() => AudioManager.IsPlayingBGM, 3));
        Assert.NotNull(audio.ManagerField<Routine>("_coroutinePlayBGMList"));

        AudioManager.ClearAudio_All();
        audio.Host.RunFrames(20);

        Assert.False(AudioManager.IsPlayingBGM);
        Assert.Null(audio.ManagerField<Routine>("_coroutinePlayBGMList"));
    }

    [Fact]
    public void MutingEffectsSilencesThosePlayingAndTheStoredFlagMutesTheNextManagersPool()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Audio/Hum", 1f);
        AudioPlayInfo playing = AudioManager.PlaySFX(path, loop: true);

        AudioManager.IsMuteSFX = true;
        AudioManager.IsMuteBGM = false;

        Assert.True(playing.Source!.Mute);
        Assert.True(playing.IsPlaying);
        Assert.Equal((1, 0), (audio.Host.Runtime.Settings.GetInt("IsMuteSFX"), audio.Host.Runtime.Settings.GetInt("IsMuteBGM")));

        // A manager created anew, as after a restart, reads the stored flags.
        audio.ManagerNode!.Destroy();
        audio.Host.RunFrame();
        AudioManager.IsMuteBGM = true;
        Assert.True(AudioManager.IsMuteSFX);
        Assert.All(audio.Pool.Children, c => Assert.True(c.GetComponent<AudioSource>()!.Mute));
        Assert.True(audio.Music.Mute);
        AudioManager.IsMuteSFX = false;
        Assert.False(AudioManager.PlaySFX(path).Source!.Mute);
    }

    [Fact]
    public void ThePlayersVolumesScaleWhatPlays_AtOnce_AndTheNextManagerReadsThemBack()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Audio/Hum", 1f);
        AudioPlayInfo music = AudioManager.PlayBGM(path, volume: 0.8f);
        AudioPlayInfo effect = AudioManager.PlaySFX(path, volume: 0.5f, loop: true);
        Assert.Equal((100, 100), (AudioManager.MusicVolume, AudioManager.EffectsVolume));
        Assert.Equal((0.8f, 0.5f), (music.Source!.Volume, effect.Source!.Volume));

        AudioManager.MusicVolume = 25;
        AudioManager.EffectsVolume = 0;
        Assert.Equal(0.2f, music.Source.Volume, 4);
        Assert.Equal(0f, effect.Source.Volume);
        Assert.True(effect.IsPlaying);
        AudioManager.EffectsVolume = 140;
        Assert.Equal((100, 0.5f), (AudioManager.EffectsVolume, effect.Source.Volume));
        AudioManager.EffectsVolume = 60;

        audio.ManagerNode!.Destroy();
        audio.Host.RunFrame();
        Assert.Equal(0.25f, AudioManager.PlayBGM(path).Source!.Volume, 4);
        Assert.Equal(0.3f, AudioManager.PlaySFX(path, volume: 0.5f).Source!.Volume, 4);
        Assert.Equal((25, 60), (audio.Host.Runtime.Settings.GetInt(AudioManager.MUSIC_VOLUME_KEY), audio.Host.Runtime.Settings.GetInt(AudioManager.EFFECTS_VOLUME_KEY)));
    }

    [Fact]
    public void AMissingClipGivesTheCachesTwoWarningsAndACorruptOneAnErrorNamingTheFile()
    {
        using var audio = new AudioFixture();
        audio.WriteFile("Audio/Broken.wav", [1, 2, 3, 4]);
        using var log = new LogCapture();

        AudioPlayInfo missing = AudioManager.PlaySFX("Audio/Nope");
        AudioPlayInfo broken = AudioManager.PlayBGM("Audio/Broken");

        Assert.Null(missing.Source);
        Assert.Null(broken.Source);
        Assert.Equal(
        [
            (LogKind.Warning, "[CacheAudio - OnPreloadAudio] Clip(Audio/Nope) is null !"),
            (LogKind.Warning, "[CacheAudio - GetClipInfo] Clip(Audio/Nope) is null !"),
            (LogKind.Warning, "[CacheAudio - OnPreloadAudio] Clip(Audio/Broken) is null !"),
            (LogKind.Warning, "[CacheAudio - GetClipInfo] Clip(Audio/Broken) is null !"),
        ], log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => (l.Kind, l.Message)));
        Assert.Contains("Broken.wav", Assert.Single(log.Errors));
    }

    [Fact]
    public void KeysStopOnlyTheirOwnEffects()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Audio/Hum", 1f);
        AudioPlayInfo[] ui = [AudioManager.PlaySFX("ui", path, loop: true), AudioManager.PlaySFX("ui", path, loop: true)];
        AudioPlayInfo plain = AudioManager.PlaySFX(path, loop: true);

        AudioManager.StopAudio_TargetKey(null);
        Assert.All(ui, i => Assert.True(i.IsPlaying));
        AudioManager.StopAudio_TargetKey(new string("ui".ToCharArray()));

        Assert.All(ui, i => Assert.False(i.IsPlaying));
        Assert.All(ui, i => Assert.Null(i.Source!.Clip));
        Assert.True(plain.IsPlaying);
        AudioManager.StopAudio_PlayInfo(plain);
        Assert.False(plain.IsPlaying);
    }

    [Fact]
    public void EveryEffectPlacesTheSourceByItsOptionOrBackAtTheDefault()
    {
        using var audio = new AudioFixture();
        string path = audio.Tone("Audio/Tick", 0.05f);
        var option = new PlayOption3D
        {
            WorldPosition = new Vector3(3f, 0f, 7f),
            SpatialBlend = 1f,
            DopplerLevel = 0f,
            Spread = 90,
            RolloffMode = RolloffMode.Linear,
            MinDistance = 2f,
            MaxDistance = 30f,
        };

        AudioSource placed = AudioManager.PlaySFX(path, option3D: option).Source!;
        Assert.Equal((new Vector3(3f, 0f, 7f), 1f, RolloffMode.Linear), (placed.Node.Position, placed.SpatialBlend, placed.RolloffMode));
        audio.Host.RunFrames(10);
        for (int i = 0; i < 64; i++)
        {
            AudioManager.PlaySFX(path);
        }

        Assert.Equal((Vector3.Zero, 0f, 1f, 500f), (placed.Node.Position, placed.SpatialBlend, placed.DopplerLevel, placed.MaxDistance));
    }

    [Fact]
    public void TheListenerFollowsItsTargetUntilTheTargetGoes()
    {
        using var audio = new AudioFixture();
        var target = new SceneNode("Rider") { Position = new Vector3(1f, 2f, 3f) };
        using var log = new LogCapture();

        AudioManager.SetListener_AutoPositioning(target);
        SceneNode listener = audio.ManagerNode!.Find("Listener")!;
        Assert.Equal(target.Position, listener.Position);
        target.Position = new Vector3(0f, 0f, 40f);
        AudioManager.SetListener_Position(new Vector3(9f, 9f, 9f));
        Assert.Equal(new Vector3(9f, 9f, 9f), listener.Position);
        audio.Host.RunFrame();
        Assert.Equal(target.Position, listener.Position);

        target.Destroy();
        audio.Host.RunFrames(2);
        Assert.Null(audio.ManagerField<Routine>("_coroutineListenerAutoPositioning"));
        AudioManager.SetListener_AutoPositioning(null);
        Assert.True(log.Contains(LogKind.Warning, "[AudioManager - CoroutineListener_AutoPositioning] Target is null !"));
    }
}
