using System.Collections;
using System.Globalization;
using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Core.Audio;

/// <summary>
/// The framework's single music and sound-effect player, on a node of its own that survives scene
/// loads: one music source, a pool of effect sources used in rotation, the listener, the clip cache,
/// the play records, the two persisted mute flags and the player's music and effects volumes (which
/// scale every play's own volume, playing sounds included). Every operation is class-level and
/// creates the manager with the default sizes when none exists yet.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Settings-store key of the player's music mute (1 muted).</summary>
    public const string MUTE_BGM_KEY = "IsMuteBGM";
    /// <summary>Settings-store key of the player's effects mute (1 muted).</summary>
    public const string MUTE_SFX_KEY = "IsMuteSFX";

    /// <summary>Settings-store keys of the player's music and effects volumes, in percent (100 when absent).</summary>
    public const string MUSIC_VOLUME_KEY = "player_music_volume";
    /// <summary>Settings-store key of the player's effects volume, in percent (100 when absent).</summary>
    public const string EFFECTS_VOLUME_KEY = "player_effects_volume";

    private const int BGM_PRIORITY = 200;

    // Plays without a key are recorded under this one object.
    private static readonly object DefaultKey = typeof(AudioManager);

    private AudioListener? _listener;
    private AudioSource? _bgm;
    private readonly List<AudioSource?> _sfxPool = [];
    private CacheAudio? _cachedAudio;
    private AudioPlayList? _playList;
    private Routine? _coroutinePlayBGMList;
    private Routine? _coroutineListenerAutoPositioning;
    private int _lastPlayedIndex = -1;
    // The volume each play asked for, before the player's volume scales it.
    private float _bgmAsked = 1f;
    private float[] _sfxAsked = [];

    /// <summary>The player's music mute, kept in the settings store; applied at once to the music playing.</summary>
    public static bool IsMuteBGM
    {
        get => Instance.ReadFlag(MUTE_BGM_KEY);
        set
        {
            AudioManager manager = Instance;
            Runtime.Settings.SetInt(MUTE_BGM_KEY, value ? 1 : 0);
            if (manager._bgm.IsAlive())
            {
                manager._bgm.Mute = value;
            }
        }
    }

    /// <summary>The player's effects mute, kept in the settings store; applied at once to every pool source.</summary>
    public static bool IsMuteSFX
    {
        get => Instance.ReadFlag(MUTE_SFX_KEY);
        set
        {
            AudioManager manager = Instance;
            Runtime.Settings.SetInt(MUTE_SFX_KEY, value ? 1 : 0);
            manager.MutePool(value);
        }
    }

    /// <summary>The player's music volume, 0 to 100 percent, kept in the settings store; applied at once to the music playing.</summary>
    public static int MusicVolume
    {
        get => ReadVolume(MUSIC_VOLUME_KEY);
        set
        {
            AudioManager manager = Instance;
            Runtime.Settings.SetInt(MUSIC_VOLUME_KEY, Math.Clamp(value, 0, 100));
            if (manager._bgm.IsAlive())
            {
                manager._bgm.Volume = manager._bgmAsked * Scale(MUSIC_VOLUME_KEY);
            }
        }
    }

    /// <summary>The player's effects volume, 0 to 100 percent, kept in the settings store; applied at once to the effects playing.</summary>
    public static int EffectsVolume
    {
        get => ReadVolume(EFFECTS_VOLUME_KEY);
        set
        {
            AudioManager manager = Instance;
            Runtime.Settings.SetInt(EFFECTS_VOLUME_KEY, Math.Clamp(value, 0, 100));
            float scale = Scale(EFFECTS_VOLUME_KEY);
            for (int i = 0; i < manager._sfxPool.Count; i++)
            {
                if (manager._sfxPool[i] is { } source && source.IsAlive())
                {
                    source.Volume = manager._sfxAsked[i] * scale;
                }
            }
        }
    }

    /// <summary>True when the music source exists and plays.</summary>
    public static bool IsPlayingBGM => Instance._bgm is { } bgm && bgm.IsAlive() && bgm.IsPlaying;

    private static AudioManager Instance
    {
        get
        {
            if (Held<AudioManager>.Current.Live is not { } manager)
            {
                Init();
                manager = Held<AudioManager>.Current.Live!;
            }
            return manager;
        }
    }

    /// <summary>Creates the manager unless it exists; the sizes of the first creation stay for the whole run.</summary>
    public static void Init(int sfxPoolingCount = 64, int autoClearCondition = 64, int autoClearTargetCount = 32)
    {
        Held<AudioManager> held = Held<AudioManager>.Current;
        if (held.Live is not null)
        {
            return;
        }
        var node = new SceneNode(nameof(AudioManager));
        AudioManager manager = node.AddComponent<AudioManager>();
        held.Live = manager;
        manager.SetUp(sfxPoolingCount, autoClearCondition, autoClearTargetCount);
        node.SurviveSceneLoads();
    }

    /// <summary>
    /// Makes sure the clip at the path is in the cache (its data loaded when <paramref name="preloadData"/>); true when it
    /// is.
    /// </summary>
    public static bool CacheAudio(string resourcePath, bool preloadData) =>
        Instance._cachedAudio?.Cache(resourcePath, preloadData) ?? false;

    /// <summary>Stops every recorded playback, then unloads and forgets every cached clip.</summary>
    public static void ClearAudio_All()
    {
        AudioManager manager = Instance;
        manager._playList?.StopAudio_All();
        manager._cachedAudio?.ClearAudio_All();
    }

    /// <summary>
    /// Evicts cached clips, least played first, until at most <paramref name="targetRemaingCount"/> remain; clips audible
    /// now stay.
    /// </summary>
    public static void ClearAudio_BasedOnPriority(int targetRemaingCount) =>
        Instance._cachedAudio?.ClearAudio_BasedOnPriority(targetRemaingCount);

    /// <summary>Plays music by resource path, always from the start; <paramref name="force"/> changes nothing.</summary>
    public static AudioPlayInfo PlayBGM(string resourcePath, float volume = 1f, float pitch = 1f, bool loop = true, float delay = 0f, bool force = false)
    {
        AudioManager manager = Instance;
        manager.StopBGM();
        ClipInfo? info = manager._cachedAudio?.GetClipInfo(resourcePath, false);
        if (info is null)
        {
            return default;
        }
        AudioSource? source = manager.PlayOnBGM(info.Clip, volume, pitch, loop, delay);
        if (source is null)
        {
            return default;
        }
        info.Chain(source);
        return manager.MakeRecord(null, source, delay);
    }

    /// <summary>Plays a given clip as music, always from the start; <paramref name="force"/> changes nothing.</summary>
    public static AudioPlayInfo PlayBGM(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = true, float delay = 0f, bool force = false)
    {
        AudioManager manager = Instance;
        manager.StopBGM();
        AudioSource? source = manager.PlayOnBGM(clip, volume, pitch, loop, delay);
        return source is null ? default : manager.MakeRecord(null, source, delay);
    }

    /// <summary>
    /// Plays music clips one after another, with at least one frame between them; with <paramref name="loop"/>
    /// the list repeats until stopped. The record describes the first clip.
    /// </summary>
    public static AudioPlayInfo PlayBGMList(IReadOnlyList<string>? resourcePaths, float volume = 1f, float pitch = 1f, bool loop = true)
    {
        AudioManager manager = Instance;
        manager.StopBGMListRoutine();
        Routine? routine = manager.StartRoutine(manager.CoroutinePlayBGMList(resourcePaths ?? [], volume, pitch, loop));
        // A list with nothing playable ends in its first step, which runs inside the start.
        manager._coroutinePlayBGMList = routine is { IsRunning: true } ? routine : null;
        return manager.MakeRecord(null, manager._bgm, 0f);
    }

    /// <summary>Stops the music list and the music.</summary>
    public static void StopBGMList() => Instance.StopBGM();

    /// <summary>Plays an effect by resource path on the next free pool source, recorded under the manager's own key.</summary>
    public static AudioPlayInfo PlaySFX(string resourcePath, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f,
        PlayOption3D option3D = default) =>
        PlaySFX(null, resourcePath, volume, pitch, loop, delay, option3D);

    /// <summary>Plays an effect by resource path on the next free pool source, recorded under <paramref name="key"/>.</summary>
    public static AudioPlayInfo PlaySFX(object? key, string resourcePath, float volume = 1f, float pitch = 1f, bool loop = false,
        float delay = 0f, PlayOption3D option3D = default)
    {
        AudioManager manager = Instance;
        ClipInfo? info = manager._cachedAudio?.GetClipInfo(resourcePath, false);
        if (info is null)
        {
            return default;
        }
        AudioSource? source = manager.PlayOnPool(info.Clip, volume, pitch, loop, delay, option3D);
        if (source is null)
        {
            return default;
        }
        info.Chain(source);
        return manager.MakeRecord(key, source, delay);
    }

    /// <summary>Plays a given clip as an effect, recorded under the manager's own key; the cache is not involved.</summary>
    public static AudioPlayInfo PlaySFX(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false, float delay = 0f,
        PlayOption3D option3D = default) =>
        PlaySFX(null, clip, volume, pitch, loop, delay, option3D);

    /// <summary>Plays a given clip as an effect, recorded under <paramref name="key"/>; the cache is not involved.</summary>
    public static AudioPlayInfo PlaySFX(object? key, AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false,
        float delay = 0f, PlayOption3D option3D = default)
    {
        AudioManager manager = Instance;
        AudioSource? source = manager.PlayOnPool(clip, volume, pitch, loop, delay, option3D);
        return source is null ? default : manager.MakeRecord(key, source, delay);
    }

    /// <summary>Stops every recorded playback.</summary>
    public static void StopAudio_All() => Instance._playList?.StopAudio_All();

    /// <summary>Stops every playback recorded under the key; null does nothing.</summary>
    public static void StopAudio_TargetKey(object? key) => Instance._playList?.StopAudio_TargetKey(key);

    /// <summary>Stops the one playback if it still runs.</summary>
    public static void StopAudio_PlayInfo(AudioPlayInfo info)
    {
        // Like every operation, it makes sure the manager exists.
        _ = Instance;
        info.Stop();
    }

    /// <summary>Moves the listener once; a running auto-positioning moves it back on the next frame.</summary>
    public static void SetListener_Position(Vector3 worldPosition)
    {
        AudioManager manager = Instance;
        if (manager._listener.IsAlive())
        {
            manager._listener.Node.Position = worldPosition;
        }
    }

    /// <summary>Makes the listener follow a node every frame until the node goes.</summary>
    public static void SetListener_AutoPositioning(SceneNode? target)
    {
        AudioManager manager = Instance;
        manager.StopRoutine(manager._coroutineListenerAutoPositioning);
        Routine? routine = manager.StartRoutine(manager.CoroutineListener_AutoPositioning(target));
        manager._coroutineListenerAutoPositioning = routine is { IsRunning: true } ? routine : null;
    }

    /// <summary>Gives up the manager's place in the runtime, so the next use creates a new one.</summary>
    protected override void OnDestroying()
    {
        if (Engine.Services.TryGet(out Held<AudioManager>? held) && held.Live == this)
        {
            held.Live = null;
        }
    }

    private void SetUp(int sfxPoolingCount, int autoClearCondition, int autoClearTargetCount)
    {
        _listener = new SceneNode("Listener", Node).AddComponent<AudioListener>();
        _bgm = new SceneNode("BGM", Node).AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 0f;
            s.Priority = BGM_PRIORITY;
        });
        var pool = new SceneNode("SFXPool", Node);
        for (int i = 0; i < sfxPoolingCount; i++)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "SFX_{0:00}", i);
            _sfxPool.Add(new SceneNode(name, pool).AddComponent<AudioSource>());
        }
        _sfxAsked = new float[sfxPoolingCount];
        _cachedAudio = new CacheAudio(autoClearCondition, autoClearTargetCount);
        _playList = new AudioPlayList();
        _lastPlayedIndex = -1;
        if (ReadFlag(MUTE_BGM_KEY))
        {
            _bgm.Mute = true;
        }
        if (ReadFlag(MUTE_SFX_KEY))
        {
            MutePool(true);
        }
    }

    private bool ReadFlag(string key) => Runtime.Settings.GetInt(key) == 1;

    private static int ReadVolume(string key) => Math.Clamp(Runtime.Settings.GetInt(key, 100), 0, 100);

    private static float Scale(string key) => ReadVolume(key) / 100f;

    private void MutePool(bool mute)
    {
        foreach (AudioSource? source in _sfxPool)
        {
            if (source.IsAlive())
            {
                source.Mute = mute;
            }
        }
    }

    private void StopBGMListRoutine()
    {
        if (_coroutinePlayBGMList is not null)
        {
            StopRoutine(_coroutinePlayBGMList);
            _coroutinePlayBGMList = null;
        }
    }

    private void StopBGM()
    {
        StopBGMListRoutine();
        if (_bgm.IsAlive())
        {
            _bgm.Stop();
        }
    }

    private AudioSource? PlayOnBGM(AudioClip? clip, float volume, float pitch, bool loop, float delay)
    {
        if (clip is null || !_bgm.IsAlive())
        {
            return null;
        }
        _bgmAsked = volume;
        _bgm.Volume = volume * Scale(MUSIC_VOLUME_KEY);
        _bgm.Pitch = pitch;
        _bgm.Loop = loop;
        _bgm.Clip = clip;
        Play(_bgm, delay);
        return _bgm;
    }

    private AudioSource? PlayOnPool(AudioClip? clip, float volume, float pitch, bool loop, float delay, PlayOption3D option3D)
    {
        if (clip is null)
        {
            return null;
        }
        AudioSource? source = NextFreeSource();
        if (source is null)
        {
            return null;
        }
        source.Clip = clip;
        _sfxAsked[_lastPlayedIndex] = volume;
        source.Volume = volume * Scale(EFFECTS_VOLUME_KEY);
        source.Pitch = pitch;
        source.Loop = loop;
        // Every play resets the pooled source's place and positional settings.
        (option3D == PlayOption3D.Empty ? PlayOption3D.GenerateDefaultOption() : option3D).ApplyOption(source);
        Play(source, delay);
        return source;
    }

    private static void Play(AudioSource source, float delay)
    {
        if (delay > 0f)
        {
            source.PlayDelayed(delay);
        }
        else
        {
            source.Play();
        }
    }

    // In rotation from the one after the last used, so the source used longest ago is tried first.
    private AudioSource? NextFreeSource()
    {
        int count = _sfxPool.Count;
        int index = _lastPlayedIndex;
        for (int tried = 0; tried < count; tried++)
        {
            index++;
            if (index < 0 || index >= count)
            {
                index = 0;
            }
            AudioSource? source = _sfxPool[index];
            if (source.IsAlive() && !source.IsPlaying)
            {
                _lastPlayedIndex = index;
                return source;
            }
        }
        Log.Warning("[AudioManager - GetSource] Need more SFX's Source !");
        return null;
    }

    private AudioPlayInfo MakeRecord(object? key, AudioSource? source, float delay)
    {
        var info = new AudioPlayInfo(source, delay);
        _playList?.AddPlayDict(key ?? DefaultKey, info);
        return info;
    }

    private IEnumerator CoroutinePlayBGMList(IReadOnlyList<string> resourcePaths, float volume, float pitch, bool loop)
    {
        var clips = new List<ClipInfo>();
        foreach (string path in resourcePaths)
        {
            if (!string.IsNullOrEmpty(path) && _cachedAudio?.GetClipInfo(path, false) is { } info)
            {
                clips.Add(info);
            }
        }
        if (clips.Count > 0)
        {
            int index = 0;
            int misses = 0;
            while (index < clips.Count)
            {
                AudioSource? source = PlayOnBGM(clips[index].Clip, volume, pitch, false, 0f);
                index++;
                if (loop && index >= clips.Count)
                {
                    index = 0;
                }
                if (source is not null)
                {
                    // Misses count in a row: a looping list whose clips all fail (cleared from the
                    // cache, say) ends after one round instead of spinning inside a single frame.
                    misses = 0;
                    while (source.IsAlive() && source.IsPlaying)
                    {
                        yield return null;
                    }
                    yield return null;
                }
                else if (++misses >= clips.Count)
                {
                    break;
                }
            }
        }
        _coroutinePlayBGMList = null;
    }

    private IEnumerator CoroutineListener_AutoPositioning(SceneNode? target)
    {
        if (!_listener.IsAlive())
        {
            Log.Warning("[AudioManager - CoroutineListener_AutoPositioning] Listener is null !");
            _coroutineListenerAutoPositioning = null;
            yield break;
        }
        if (!target.IsAlive())
        {
            Log.Warning("[AudioManager - CoroutineListener_AutoPositioning] Target is null !");
            _coroutineListenerAutoPositioning = null;
            yield break;
        }
        while (target.IsAlive() && _listener.IsAlive() && _listener.Node.IsAlive())
        {
            _listener.Node.Position = target.Position;
            yield return null;
        }
        _coroutineListenerAutoPositioning = null;
    }
}
