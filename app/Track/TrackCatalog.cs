using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>
/// Registers the track part templates and the background scenery template in the asset store under
/// their resource paths, so track lists can name their parts by path. Call before the ride scene loads.
/// </summary>
public static class TrackCatalog
{
    public const string START = "Track/Start";
    public const string FLAT = "Track/Flat";
    public const string COINS = "Track/Coins";
    public const string HILL = "Track/Hill";
    public const string DIP = "Track/Dip";
    public const string STAIRS = "Track/Stairs";
    public const string WALLS = "Track/Walls";
    public const string GAP = "Track/Gap";
    public const string RAILS = "Track/Rails";
    public const string RAIL_GAP = "Track/RailGap";
    public const string PUSHERS = "Track/Pushers";
    public const string OBSTACLES = "Track/Obstacles";
    public const string SWEEPER = "Track/Sweeper";
    public const string TRAFFIC = "Track/Traffic";
    public const string SPINNER = "Track/Spinner";
    public const string POP_UP = "Track/PopUp";

    /// <summary>The background scenery template for the track builder, one background gap (100) per tile.</summary>
    public const string BACKGROUND = "Track/Background";

    private static readonly (string Path, Func<TrackPalette, SceneNode> Build)[] Templates =
    [
        (START, TrackParts.Start),
        (FLAT, TrackParts.Flat),
        (COINS, TrackParts.CoinWeave),
        (HILL, TrackParts.Hill),
        (DIP, TrackParts.Dip),
        (STAIRS, TrackParts.Stairs),
        (WALLS, TrackParts.Walls),
        (GAP, TrackParts.Gap),
        (RAILS, TrackParts.SideRails),
        (RAIL_GAP, TrackParts.RailGap),
        (PUSHERS, TrackParts.SidePushers),
        (OBSTACLES, TrackParts.Obstacles),
        (SWEEPER, TrackParts.Sweepers),
        (TRAFFIC, TrackParts.Traffic),
        (SPINNER, TrackParts.Spinner),
        (POP_UP, TrackParts.PopUps),
    ];

    /// <summary>Resource paths of every track part template, the start part first.</summary>
    public static IEnumerable<string> PartPaths => Templates.Select(t => t.Path);

    /// <summary>Registers every template; each is built on its first load.</summary>
    public static void Register(AssetStore assets)
    {
        var palette = new TrackPalette();
        foreach ((string path, Func<TrackPalette, SceneNode> build) in Templates)
        {
            assets.Register(path, () => build(palette));
        }
        assets.Register(BACKGROUND, () => BackgroundBuilder.Build(palette));
    }
}
