namespace Vantaro.Engine;

/// <summary>
/// The sound output a runtime plays through. The engine keeps all timing itself and tells the device,
/// once per frame, which voices sound and how loud, where and how fast; a device only renders that.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Prepares a clip whose data has just been loaded; false, with one error naming its file, when it cannot be decoded.</summary>
    bool Prepare(AudioClip clip);

    /// <summary>Forgets a clip whose data is being unloaded; no voice plays it any more.</summary>
    void Release(AudioClip clip);

    /// <summary>A voice for one source; the source disposes it when it is switched off.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame after the voices have been given their mix (streams refill here).</summary>
    void Update();
}

/// <summary>One playing sound of a device, owned by one source.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning, replacing what the voice played.</summary>
    void Start(AudioClip clip, bool loop);

    void Stop();

    /// <summary>The frame's gain, pan and pitch; called every frame while the voice sounds.</summary>
    void SetMix(VoiceMix mix);
}
