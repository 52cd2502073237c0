using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// One source's voice on the raylib device. Looping and long clips play as a stream of their own (raylib
/// loops streams without a gap); short one-shot clips play as an alias of the clip's decoded sound, so
/// any number of sources can play the same clip at once. The engine's pan, -1 left to 1 right, becomes
/// raylib's, where 1 is the left side.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    /// <summary>One-shot clips longer than this stream instead of being decoded whole.</summary>
    public const float STREAM_ABOVE_SECONDS = 8f;

    private readonly RaylibAudioDevice _device;
    private RaylibClip? _clip;
    private Sound _alias;
    private bool _hasAlias;
    private RaylibClip? _aliasClip;
    private Music _stream;
    private bool _hasStream;
    private VoiceMix _applied;
    private bool _disposed;

    public RaylibVoice(RaylibAudioDevice device) => _device = device;

    /// <summary>The clip the voice plays, or null.</summary>
    public RaylibClip? Clip => _clip;

    public void Start(AudioClip clip, bool loop)
    {
        Stop();
        RaylibClip? data = _device.Find(clip);
        if (data is null)
        {
            return;
        }
        _clip = data;
        // A fresh start applies the first mix before any sound is heard.
        _applied = new VoiceMix(float.NaN, float.NaN, float.NaN);
        if (loop || clip.Length > STREAM_ABOVE_SECONDS)
        {
            _stream = data.OpenStream();
            _hasStream = Raylib.IsMusicValid(_stream);
            if (_hasStream)
            {
                _stream.Looping = loop;
            }
            return;
        }
        if (!ReferenceEquals(_aliasClip, data))
        {
            DropAlias();
            if (data.DecodedSound() is Sound sound)
            {
                _alias = Raylib.LoadSoundAlias(sound);
                _hasAlias = true;
                _aliasClip = data;
            }
        }
    }

    public void SetMix(VoiceMix mix)
    {
        bool first = float.IsNaN(_applied.Gain);
        if (_hasStream)
        {
            if (mix.Gain != _applied.Gain) Raylib.SetMusicVolume(_stream, mix.Gain);
            if (mix.Pan != _applied.Pan) Raylib.SetMusicPan(_stream, RaylibPan(mix.Pan));
            if (mix.Pitch != _applied.Pitch) Raylib.SetMusicPitch(_stream, mix.Pitch);
            if (first)
            {
                Raylib.PlayMusicStream(_stream);
                Raylib.UpdateMusicStream(_stream);
            }
        }
        else if (_hasAlias && _clip is not null)
        {
            if (mix.Gain != _applied.Gain) Raylib.SetSoundVolume(_alias, mix.Gain);
            if (mix.Pan != _applied.Pan) Raylib.SetSoundPan(_alias, RaylibPan(mix.Pan));
            if (mix.Pitch != _applied.Pitch) Raylib.SetSoundPitch(_alias, mix.Pitch);
            if (first)
            {
                Raylib.PlaySound(_alias);
            }
        }
        _applied = mix;
    }

    /// <summary>Keeps a playing stream fed; called once per frame by the device.</summary>
    public void Update()
    {
        if (_hasStream)
        {
            Raylib.UpdateMusicStream(_stream);
        }
    }

    public void SetPaused(bool paused)
    {
        if (_hasStream)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(_stream);
            }
            else
            {
                Raylib.ResumeMusicStream(_stream);
            }
        }
        else if (_hasAlias && _clip is not null)
        {
            if (paused)
            {
                Raylib.PauseSound(_alias);
            }
            else
            {
                Raylib.ResumeSound(_alias);
            }
        }
    }

    public void Stop()
    {
        if (_hasStream)
        {
            Raylib.StopMusicStream(_stream);
            Raylib.UnloadMusicStream(_stream);
            _hasStream = false;
        }
        if (_hasAlias)
        {
            Raylib.StopSound(_alias);
        }
        _clip = null;
    }

    /// <summary>Stops and lets go of everything that refers to a clip about to be released.</summary>
    public void Forget(RaylibClip clip)
    {
        if (ReferenceEquals(_clip, clip))
        {
            Stop();
        }
        if (ReferenceEquals(_aliasClip, clip))
        {
            DropAlias();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Stop();
        DropAlias();
        _device.Remove(this);
    }

    private void DropAlias()
    {
        if (_hasAlias)
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }
        _aliasClip = null;
    }

    private static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
}
