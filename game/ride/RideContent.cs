using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The settings a ride is composed from: the game mode it starts in the first time, the ride's curves,
/// the rider's tuning and the track list streamed when the game mode names none.
/// <see cref="Load"/> reads the shipped ones.
/// </summary>
public sealed record RideContent(GameMode StartGameMode, CurveList Curves, RiderTuning Tuning, string DefaultTrackList)
{
    /// <summary>
    /// The shipped content from the asset store, checked before anything is built: a missing or
    /// unreadable asset, or a default track list that cannot be ridden, is a <see cref="RequiredAssetException"/>.
    /// </summary>
    public static RideContent Load(AssetStore assets)
    {
        RiderTuning tuning = LoadTuning(assets);
        GameMode mode = assets.LoadRequired<GameMode>(RideResourcePaths.DEFAULT_GAME_MODE);
        return Load(assets, tuning, mode, RideResourcePaths.DEFAULT_TRACK_LIST);
    }

    /// <summary>The shipped curves and tuning, for a ride that starts in another game mode with another default track list.</summary>
    public static RideContent Load(AssetStore assets, GameMode startGameMode, string defaultTrackList) =>
        Load(assets, LoadTuning(assets), startGameMode, defaultTrackList);

    private static RiderTuning LoadTuning(AssetStore assets) =>
        assets.LoadRequired<RiderTuning>(RiderTuning.RESOURCE_PATH, static t => t.FindProblem());

    private static RideContent Load(AssetStore assets, RiderTuning tuning, GameMode startGameMode, string defaultTrackList)
    {
        CurveList curves = assets.LoadRequired<CurveList>(RideResourcePaths.CURVE_LIST);
        assets.LoadRequired<TrackList>(TrackBuilder.TrackListPath(defaultTrackList), static list => list.FindProblem());
        return new RideContent(startGameMode, curves, tuning, defaultTrackList);
    }
}
