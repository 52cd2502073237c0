namespace Vantaro.Engine.Tests.Audio;

/// <summary>An audio device that plays nothing and keeps what the engine told each voice last.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<Voice> Voices { get; } = [];

    public List<AudioClip> Released { get; } = [];

    public bool Prepare(AudioClip clip) => true;

    public void Release(AudioClip clip) => Released.Add(clip);

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice();
        Voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }

    public sealed class Voice : IAudioVoice
    {
        public AudioClip? Clip { get; private set; }

        public bool Loop { get; private set; }

        public int Starts { get; private set; }

        public VoiceMix Mix { get; private set; }

        public bool Disposed { get; private set; }

        public bool Paused { get; private set; }

        public void Start(AudioClip clip, bool loop)
        {
            Clip = clip;
            Loop = loop;
            Starts++;
            Paused = false;
        }

        public void Stop() => Clip = null;

        public void SetPaused(bool paused) => Paused = paused;

        public void SetMix(VoiceMix mix) => Mix = mix;

        public void Dispose() => Disposed = true;
    }
}
