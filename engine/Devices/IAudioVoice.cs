namespace Vantaro.Engine;

/// <summary>One playing sound of a device, owned by one source.</summary>
internal interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning, replacing what the voice played.</summary>
    void Start(AudioClip clip, bool loop);

    void Stop();

    /// <summary>Holds the voice where it is (true) or lets it go on from there (false); a new start plays unpaused.</summary>
    void SetPaused(bool paused);

    /// <summary>The frame's gain, pan and pitch; called every frame while the voice sounds.</summary>
    void SetMix(VoiceMix mix);
}
