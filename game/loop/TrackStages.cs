using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// How a ride grows harder: the track lists that take over from a ride's opening list further along
/// the track, loaded from "TrackStages/" + the name of the opening list. A ride whose list has no
/// stages keeps its list.
/// </summary>
public sealed class TrackStages : SettingsAsset
{
    public const string PATH = "TrackStages";

    /// <summary>The stages in the order they take over, nearest first.</summary>
    public List<TrackStage> stages = [];
}

/// <summary>One stage: the track from this distance on is drawn from this track list.</summary>
public sealed class TrackStage
{
    /// <summary>Distance along the track, from the start of the first part.</summary>
    public float from;

    /// <summary>Name of the track list under "TrackList/".</summary>
    public string trackList = string.Empty;
}
