namespace Vantaro.Engine;

/// <summary>
/// The device of a runtime without sound output (the headless host, or a machine without an audio
/// device): it renders nothing, and since the engine keeps the timing, sources play, end and loop
/// exactly as they would on a real device.
/// </summary>
internal sealed class NullAudioDevice : IAudioDevice
{
    public bool Prepare(AudioClip clip) => true;

    public void Release(AudioClip clip)
    {
    }

    public IAudioVoice CreateVoice() => new Voice();

    public void Update()
    {
    }

    private sealed class Voice : IAudioVoice
    {
        public void Start(AudioClip clip, bool loop)
        {
        }

        public void Stop()
        {
        }

        public void SetPaused(bool paused)
        {
        }

        public void SetMix(VoiceMix mix)
        {
        }

        public void Dispose()
        {
        }
    }
}
