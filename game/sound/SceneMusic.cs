using Plumerin.Core.Audio;
using Vantaro.Engine;

namespace Vantaro.Common;

/// <summary>Starts a music loop through the audio manager when its scene starts; the next scene's music replaces it.</summary>
public sealed class SceneMusic : Component
{
    // Authored: the music's resource path and volume.
    internal string _music = string.Empty;
    internal float _volume = 0.8f;

    /// <summary>Wires it to the music clip's path; call before it is created.</summary>
    public void Setup(string music) => _music = music;

    protected override void OnStart() => AudioManager.PlayBGM(_music, _volume);
}
