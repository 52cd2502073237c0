namespace Vantaro.Engine;

/// <summary>
/// The ears of the scene: positional sources are heard from its node's position and orientation. One
/// listener is used at a time, the first enabled one.
/// </summary>
public sealed class AudioListener : Component
{
}
