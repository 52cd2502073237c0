using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Makes the streamed track harder with the distance ridden. It sits next to the track builder and,
/// once the builder has placed track up to the next stage, hands it that stage's track list, so every
/// part that starts from there on comes from it and none that starts before. The ride's opening list is the
/// one the game mode names; its stages come from <see cref="TrackStages"/>.
/// </summary>
public sealed class TrackDifficulty : Component
{
    private TrackStages? _stages;
    private int _next;

    /// <summary>Name of the track list the builder draws from now.</summary>
    public string CurrentTrackList { get; private set; } = string.Empty;

    protected override void OnStart()
    {
        TrackBuilder? builder = IngameManager.Instance?.TrackBuilder;
        if (builder is null)
        {
            return;
        }
        string opening = IngameManager.IngameSetting.GameMode?.trackList ?? string.Empty;
        CurrentTrackList = opening.Length > 0 ? opening : builder._defaultTrackListName;
        _stages = Runtime.Assets.Exists(TrackStages.PATH + "/" + CurrentTrackList)
            ? Runtime.Assets.Load<TrackStages>(TrackStages.PATH + "/" + CurrentTrackList)
            : null;
        Preload(_stages);
    }

    // The stages' lists (and the parts they name) are read with the ride, not in the frame a stage begins.
    private static void Preload(TrackStages? stages)
    {
        if (stages is null)
        {
            return;
        }
        foreach (TrackStage stage in stages.stages)
        {
            string path = TrackBuilder.TrackListPath(stage.trackList);
            if (Runtime.Assets.Exists(path))
            {
                Runtime.Assets.Load<TrackList>(path);
            }
        }
    }

    protected override void OnFrame()
    {
        if (_stages is null || _next >= _stages.stages.Count || IngameManager.Instance is not { } manager)
        {
            return;
        }
        TrackStage stage = _stages.stages[_next];
        TrackBuilder builder = manager.TrackBuilder;
        // The builder refreshes once per gap ridden, so by then it has placed track to at least this far.
        float placedTo = manager.Player.Controller.LocalPosition.Z - builder._refreshGap + builder._trackForwardDistance;
        if (placedTo >= stage.from)
        {
            builder.LoadTrackList(stage.trackList);
            CurrentTrackList = stage.trackList;
            _next++;
        }
    }
}
