using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The desktop's sound output on raylib's audio device (miniaudio underneath: PulseAudio, ALSA,
/// WASAPI or Core Audio). The device opens once per process; clips are decoded by raylib from their
/// WAVE or Ogg Vorbis data, and every source gets a voice of its own. Opening and closing wait a
/// bounded time for the sound server, and an output that stops taking sound is given up on, so the
/// game never waits for a server that does not answer.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How long opening waits for the sound server.</summary>
    public static readonly TimeSpan OPEN_WAIT = TimeSpan.FromSeconds(3);

    /// <summary>How long closing waits for a sound output that still took sound.</summary>
    public static readonly TimeSpan CLOSE_WAIT = TimeSpan.FromSeconds(2);

    private readonly Dictionary<AudioClip, RaylibClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    private readonly OutputWatch _watch = new();
    private bool _closed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the system's default output; null when the machine has none or its sound server does not answer.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (AudioDeviceCalls.Busy)
        {
            Log.Warning("[Audio] The sound output of an earlier device has not closed yet; no new one opens.");
            return null;
        }
        if (Raylib.IsAudioDeviceReady())
        {
            throw new InvalidOperationException("The audio device is already open.");
        }
        // A failed start is said once by the host (a server that does not answer, once more here);
        // raylib's and ALSA's own lines stay quiet.
        AlsaErrors.Silence();
        bool opened, timedOut;
        using (RaylibLogQuiet.Enter())
        {
            opened = AudioDeviceCalls.Open(OPEN_WAIT, out timedOut);
        }
        if (timedOut)
        {
            Log.Warning($"[Audio] The sound server did not answer within {OPEN_WAIT.TotalSeconds:0} s.");
        }
        return opened ? new RaylibAudioDevice() : null;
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
        _watch.Check();
    }

    /// <summary>
    /// Stops every voice, frees every clip and closes the device. A close that does not return in
    /// <see cref="CLOSE_WAIT"/> is said once and left behind; a lost output is not waited for at all.
    /// </summary>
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
        _watch.Dispose();
        _closed = true;
        if (!AudioDeviceCalls.Close(_watch.OutputLost ? TimeSpan.Zero : CLOSE_WAIT) && !_watch.OutputLost)
        {
            Log.Warning($"[Audio] The sound output did not close within {CLOSE_WAIT.TotalSeconds:0} s; the game goes on without waiting for it.");
        }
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
