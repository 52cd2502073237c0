using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// What a running engine hears: its audio device, and the enabled listener and sources that the scene
/// world lists. Its step, once per frame after the late-frame callbacks, moves every playing source
/// on by the frame's unscaled time, ends clips that are over, evaluates each sounding source against
/// the listener and hands the mix to its device voice. When more sources sound than <see cref="MaxAudibleVoices"/>, the
/// least important (highest priority number, then quietest) are silenced but keep their time.
/// While <see cref="Paused"/> every voice holds where it is and no playhead moves.
/// </summary>
public sealed class AudioWorld
{
    /// <summary>How many sources are heard at once unless set otherwise.</summary>
    public const int DEFAULT_MAX_AUDIBLE_VOICES = 32;

    // Speeds above half the speed of sound only come from jumps in position; they shift nothing.
    private const float MAX_TRACKED_SPEED = SpatialMix.SPEED_OF_SOUND * 0.5f;

    private readonly SceneWorld _world;
    private IAudioDevice _device;
    private AudioSource[] _sounding = new AudioSource[16];
    private VoiceMix[] _mixes = new VoiceMix[16];
    private float[] _rank = new float[16];
    private int[] _order = new int[16];
    private Vector3 _listenerLastPosition;
    private bool _listenerHasLastPosition;
    private AudioListener? _trackedListener;
    private bool _saidListenersAreMany;
    private bool _paused;

    internal AudioWorld(IAudioDevice device, SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        _world = world;
    }

    /// <summary>
    /// The sound output. A host that opens its device after the runtime hands it in here; every source
    /// then takes a voice of the new device, and what plays starts over on it.
    /// </summary>
    internal IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device))
            {
                return;
            }
            _device = value;
            ComponentIndex<AudioSource> sources = _world.AudioSources;
            for (int i = 0; i < sources.Count; i++)
            {
                sources[i].DropVoice();
                sources[i].TakeVoice(value);
            }
        }
    }

    /// <summary>The listener in use: the first enabled one, or null.</summary>
    public AudioListener? Listener => _world.AudioListeners.First();

    /// <summary>At most this many sources sound at once; the least important ones (by priority, then loudness) are silenced.</summary>
    public int MaxAudibleVoices { get; set; } = DEFAULT_MAX_AUDIBLE_VOICES;

    /// <summary>Sources whose voice sounded in the last step, silenced ones included.</summary>
    public int SoundingCount { get; private set; }

    /// <summary>
    /// Holds every voice where it is (the game is paused) or lets them go on from there; sources
    /// played meanwhile start when the pause ends.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused)
            {
                return;
            }
            _paused = value;
            ComponentIndex<AudioSource> sources = _world.AudioSources;
            for (int i = 0; i < sources.Count; i++)
            {
                sources[i].PauseVoice(value);
            }
        }
    }

    /// <summary>The frame's audio step.</summary>
    public void Step(float unscaledDelta)
    {
        if (_paused)
        {
            Device.Update();
            return;
        }
        SpatialMix.Ears ears = HearingPosition(unscaledDelta);
        int count = 0;
        ComponentIndex<AudioSource> sources = _world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            if (!source.IsPlaying || !source.Advance(unscaledDelta) || !source.IsSounding)
            {
                continue;
            }
            EnsureCapacity(count + 1);
            Vector3 velocity = source.TrackVelocity(unscaledDelta);
            _sounding[count] = source;
            _mixes[count] = SpatialMix.Evaluate(source, source.Node.Position, velocity, ears);
            count++;
        }
        SilenceLeastImportant(count);
        for (int i = 0; i < count; i++)
        {
            _sounding[i].SoundingVoice(Device).SetMix(_mixes[i]);
            _sounding[i] = null!;
        }
        SoundingCount = count;
        Device.Update();
    }

    internal bool Prepare(AudioClip clip) => Device.Prepare(clip);

    /// <summary>Stops the sources playing a clip and lets the device forget it.</summary>
    internal void Release(AudioClip clip)
    {
        ComponentIndex<AudioSource> sources = _world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].StopIfPlaying(clip);
        }
        Device.Release(clip);
    }

    /// <summary>Velocity from the position change over a frame; zero on the first frame and after jumps.</summary>
    internal static Vector3 TrackVelocity(Vector3 position, ref Vector3 lastPosition, ref bool hasLastPosition, float delta)
    {
        Vector3 velocity = hasLastPosition && delta > 0f ? (position - lastPosition) / delta : Vector3.Zero;
        lastPosition = position;
        hasLastPosition = true;
        return velocity.LengthSquared() > MAX_TRACKED_SPEED * MAX_TRACKED_SPEED ? Vector3.Zero : velocity;
    }

    private SpatialMix.Ears HearingPosition(float delta)
    {
        ComponentIndex<AudioListener> listeners = _world.AudioListeners;
        if (listeners.Count > 1 != _saidListenersAreMany)
        {
            // Said once each time a second listener joins.
            _saidListenersAreMany = listeners.Count > 1;
            if (_saidListenersAreMany)
            {
                Log.Warning($"[Audio] More than one audio listener is enabled; '{listeners[0].Node.Name}' is heard from, not '{listeners[1].Node.Name}'.");
            }
        }
        AudioListener? listener = listeners.First();
        if (listener is null)
        {
            _trackedListener = null;
            return SpatialMix.Ears.Origin;
        }
        if (!ReferenceEquals(listener, _trackedListener))
        {
            _trackedListener = listener;
            _listenerHasLastPosition = false;
        }
        SceneNode node = listener.Node;
        Vector3 position = node.Position;
        Vector3 velocity = TrackVelocity(position, ref _listenerLastPosition, ref _listenerHasLastPosition, delta);
        return new SpatialMix.Ears(position, node.Rotation, velocity);
    }

    // Ranks by priority first, loudness second; everything past the audible count gets no gain.
    private void SilenceLeastImportant(int count)
    {
        int audible = Math.Max(0, MaxAudibleVoices);
        if (count <= audible)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            _rank[i] = _sounding[i].Priority - Math.Clamp(_mixes[i].Gain, 0f, 1f) * 0.999f;
            _order[i] = i;
        }
        Array.Sort(_rank, _order, 0, count);
        for (int i = audible; i < count; i++)
        {
            int index = _order[i];
            _mixes[index] = _mixes[index] with { Gain = 0f };
        }
    }

    private void EnsureCapacity(int count)
    {
        if (count <= _sounding.Length)
        {
            return;
        }
        int size = _sounding.Length * 2;
        Array.Resize(ref _sounding, size);
        Array.Resize(ref _mixes, size);
        Array.Resize(ref _rank, size);
        Array.Resize(ref _order, size);
    }
}
