using Vantaro.Engine;
using Vantaro.Ingame;

/// <summary>A track: the part every ride starts with and the pool the following parts are drawn from.</summary>
public sealed class TrackList : SettingsAsset
{
    /// <summary>Template whose root carries a <see cref="TrackPart"/>.</summary>
    public SceneNode? startTrackPrefab;

    public List<SceneNode> trackPrefabs = [];

    /// <summary>Why no track can be streamed from the list, or null when it can.</summary>
    public string? FindProblem()
    {
        if (startTrackPrefab is null)
        {
            return "it has no start part (startTrackPrefab).";
        }
        if (startTrackPrefab.GetComponent<TrackPart>() is null)
        {
            return $"its start part '{startTrackPrefab.Name}' has no TrackPart on its root (startTrackPrefab).";
        }
        if (trackPrefabs.Count == 0)
        {
            return "its pool of parts is empty (trackPrefabs).";
        }
        int unusable = trackPrefabs.FindIndex(static part => part?.GetComponent<TrackPart>() is null);
        return unusable < 0 ? null : $"part {unusable} of its pool has no TrackPart on its root (trackPrefabs).";
    }
}
