using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Plays a clip at its node: volume, pitch, loop, mute, a voice priority, and positional settings
/// (spatial blend, Doppler level, spread, rolloff and its distances) that the running engine's audio
/// step evaluates against the listener every frame. Timing is the engine's own: a clip of one second
/// played at pitch 1 plays for one second of the host's unscaled clock, on any device. A source plays
/// only while it is enabled on an active node (the scene world lists it then); switching it off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The voice priority of a source nobody set: the middle of 0 (most important) to 256 (least).</summary>
    public const int DEFAULT_PRIORITY = 128;

    /// <summary>The lowest pitch a source plays at; lower values are raised to it.</summary>
    public const float MIN_PITCH = 0.05f;
    /// <summary>The highest pitch a source plays at; higher values are lowered to it.</summary>
    public const float MAX_PITCH = 3f;
    /// <summary>The largest Doppler factor a source takes.</summary>
    public const float MAX_DOPPLER_LEVEL = 5f;
    /// <summary>The widest spread in degrees: a sound all around the listener.</summary>
    public const float MAX_SPREAD = 360f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _priority = DEFAULT_PRIORITY;
    private float _spatialBlend;
    private float _dopplerLevel = 1f;
    private float _spread;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    [NonCloned] private IAudioVoice? _voice;
    [NonCloned] private bool _isPlaying;
    [NonCloned] private bool _startedThisFrame;
    [NonCloned] private bool _voiceStartPending;
    [NonCloned] private double _delayLeft;
    [NonCloned] private double _playhead;
    [NonCloned] private Vector3 _lastPosition;
    [NonCloned] private bool _hasLastPosition;

    /// <summary>The clip to play; a different clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                Stop();
                _clip = value;
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 1 = as recorded; held within 0.05 to 3 (the device cannot play backwards).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, MIN_PITCH, MAX_PITCH);
    }

    /// <summary>Starts the clip over at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute { get; set; }

    /// <summary>0 (most important) to 256 (least); when more sources play than the device voices, the least important fall silent.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>0 plays as plain stereo, 1 is fully positional.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Strength of the pitch shift from moving sources and listeners, 0 to 5.</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = Math.Clamp(value, 0f, MAX_DOPPLER_LEVEL);
    }

    /// <summary>Spread angle in degrees, 0 to 360: 0 pans fully by direction, 180 not at all, 360 the other way.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = Math.Clamp(value, 0f, MAX_SPREAD);
    }

    /// <summary>How loudness falls with distance between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public RolloffMode RolloffMode { get; set; } = RolloffMode.Logarithmic;

    /// <summary>Distance within which the source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>Distance beyond which the source grows no quieter (silent there for linear rolloff).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0f, value);
    }

    /// <summary>Volume over distance divided by <see cref="MaxDistance"/>, for <see cref="RolloffMode.Custom"/>.</summary>
    public Curve? CustomRolloffCurve { get; set; }

    /// <summary>True from a play call (its delay included) until the clip ends or the source is stopped.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>Seconds into the clip; 0 before the delay of a delayed play has passed.</summary>
    public float Time => _isPlaying ? (float)_playhead : 0f;

    /// <summary>Starts the clip from its beginning at the next audio step; playing again restarts it.</summary>
    public void Play() => Start(0.0);

    /// <summary>Starts playing after a delay in seconds of the host's unscaled clock.</summary>
    public void PlayDelayed(float delay) => Start(float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);

    /// <summary>Stops at once; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _voiceStartPending = false;
        _voice?.Stop();
    }

    // The voice is made when the source is switched on, not the first time it sounds in a frame.
    /// <summary>Takes a device voice as the source is switched on, so a sound starts without a first-frame delay.</summary>
    protected override void OnEnabled() => TakeVoice(Engine.Audio.Device);

    /// <summary>Stops the sound and gives the voice back to the device.</summary>
    protected override void OnDisabled()
    {
        Stop();
        DropVoice();
    }

    // ----- the audio step -----

    /// <summary>Moves the playhead on by a frame; false when a clip that does not loop has ended.</summary>
    internal bool Advance(double delta)
    {
        if (_startedThisFrame)
        {
            // The frame of the play call counts from the call on.
            _startedThisFrame = false;
            return true;
        }
        if (_delayLeft > 0.0)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0.0)
            {
                return true;
            }
            delta = -_delayLeft;
            _delayLeft = 0.0;
        }
        _playhead += delta * _pitch;
        double length = _clip!.Length;
        if (_playhead < length)
        {
            return true;
        }
        if (Loop && length > 0.0)
        {
            _playhead %= length;
            return true;
        }
        Stop();
        return false;
    }

    /// <summary>True once any delay has passed: the device voice sounds.</summary>
    internal bool IsSounding => _isPlaying && _delayLeft <= 0.0;

    /// <summary>The device voice, started the first time the source sounds after a play call.</summary>
    internal IAudioVoice SoundingVoice(IAudioDevice device)
    {
        _voice ??= device.CreateVoice();
        if (_voiceStartPending)
        {
            _voiceStartPending = false;
            _voice.Start(_clip!, Loop);
        }
        return _voice;
    }

    /// <summary>World velocity since the last frame; zero right after a play call or a jump faster than sound.</summary>
    internal Vector3 TrackVelocity(float delta) => AudioWorld.TrackVelocity(Node.Position, ref _lastPosition, ref _hasLastPosition, delta);

    /// <summary>Holds the device voice where it is, or lets it go on.</summary>
    internal void PauseVoice(bool paused) => _voice?.SetPaused(paused);

    /// <summary>Makes the source's voice on the device ahead of its first sound.</summary>
    internal void TakeVoice(IAudioDevice device) => _voice ??= device.CreateVoice();

    /// <summary>Lets go of the device voice; a playing source starts its clip over on the next voice.</summary>
    internal void DropVoice()
    {
        _voice?.Dispose();
        _voice = null;
        _voiceStartPending = _isPlaying;
    }

    /// <summary>Stops the source when it plays the clip, before the clip's data goes.</summary>
    internal void StopIfPlaying(AudioClip clip)
    {
        if (ReferenceEquals(_clip, clip))
        {
            Stop();
        }
    }

    private void Start(double delay)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] '{Node?.Name}' cannot play: it is not enabled in a running scene.");
            return;
        }
        // A play call always starts over, even when the new start waits for a delay.
        Stop();
        if (!_clip.IsAlive() || !_clip.LoadAudioData())
        {
            return;
        }
        _isPlaying = true;
        _startedThisFrame = true;
        _voiceStartPending = true;
        _delayLeft = delay;
        _playhead = 0.0;
        _hasLastPosition = false;
    }
}
