using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The desktop's sound output on raylib's audio device (miniaudio underneath: PulseAudio, ALSA,
/// WASAPI or Core Audio). The device opens once per process; clips are decoded by raylib from their
/// WAVE or Ogg Vorbis data, and every source gets a voice of its own.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, RaylibClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    private bool _closed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the system's default output; null when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (Raylib.IsAudioDeviceReady())
        {
            throw new InvalidOperationException("The audio device is already open.");
        }
        // A failed start is said once by the host; raylib's and ALSA's own lines stay quiet.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public bool Prepare(AudioClip clip)
    {
        Release(clip);
        RaylibClip? data = RaylibClip.Create(clip);
        if (data is null)
        {
            return false;
        }
        _clips[clip] = data;
        return true;
    }

    public void Release(AudioClip clip)
    {
        if (!_clips.Remove(clip, out RaylibClip? data))
        {
            return;
        }
        foreach (RaylibVoice voice in _voices)
        {
            voice.Forget(data);
        }
        data.Dispose();
    }

    public IAudioVoice CreateVoice()
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (RaylibVoice voice in _voices)
        {
            voice.Update();
        }
    }

    /// <summary>Stops every voice, frees every clip and closes the device.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        foreach (RaylibVoice voice in _voices.ToArray())
        {
            voice.Dispose();
        }
        foreach (RaylibClip data in _clips.Values)
        {
            data.Dispose();
        }
        _clips.Clear();
        _closed = true;
        Raylib.CloseAudioDevice();
    }

    /// <summary>The device's copy of a clip; a clip whose data was loaded before this device took over is prepared now.</summary>
    internal RaylibClip? Find(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out RaylibClip? data) && clip.IsDataLoaded && Prepare(clip))
        {
            data = _clips[clip];
        }
        return data;
    }

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);
}
