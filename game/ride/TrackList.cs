using Vantaro.Engine;

/// <summary>A track: the part every ride starts with and the pool the following parts are drawn from.</summary>
public sealed class TrackList : SettingsAsset
{
    /// <summary>Template whose root carries a <see cref="TrackPart"/>.</summary>
    public SceneNode? startTrackPrefab;

    public List<SceneNode> trackPrefabs = [];
}
