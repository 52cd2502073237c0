namespace Vantaro.Engine;

/// <summary>
/// The sound output a runtime plays through. The engine keeps all timing itself and tells the device,
/// once per frame, which voices sound and how loud, where and how fast; a device only renders that.
/// </summary>
internal interface IAudioDevice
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
