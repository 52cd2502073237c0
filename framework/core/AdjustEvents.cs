using System.Diagnostics.CodeAnalysis;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The attribution token table at "Plumerin/AdjustEvents": the Adjust event token of each
/// attribution milestone (first open, level starts and ends, ad-impression counts, shop visits).
/// No attribution service is connected in this build, so nothing sends them.
/// </summary>
public sealed class AdjustEvents : SettingsAsset
{
    /// <summary>Resources path of the table, a JSON settings asset.</summary>
    public const string RESOURCE_PATH = "Plumerin/AdjustEvents";

    /// <summary>Token of the first open.</summary>
    public string first_open = string.Empty;
    /// <summary>Token of level 1 starting.</summary>
    public string level_1_start = string.Empty;
    /// <summary>Token of level 1 ending.</summary>
    public string level_1_end = string.Empty;
    /// <summary>Token of level 2 starting.</summary>
    public string level_2_start = string.Empty;
    /// <summary>Token of level 2 ending.</summary>
    public string level_2_end = string.Empty;
    /// <summary>Token of level 3 starting.</summary>
    public string level_3_start = string.Empty;
    /// <summary>Token of level 3 ending.</summary>
    public string level_3_end = string.Empty;
    /// <summary>Token of level 4 ending.</summary>
    public string level_4_end = string.Empty;
    /// <summary>Token of level 5 ending.</summary>
    public string level_5_end = string.Empty;
    /// <summary>Token of level 6 ending.</summary>
    public string level_6_end = string.Empty;
    /// <summary>Token of level 7 ending.</summary>
    public string level_7_end = string.Empty;
    /// <summary>Token of level 8 ending.</summary>
    public string level_8_end = string.Empty;
    /// <summary>Token of level 9 ending.</summary>
    public string level_9_end = string.Empty;
    /// <summary>Token of level 10 ending.</summary>
    public string level_10_end = string.Empty;
    /// <summary>Token of level 20 ending.</summary>
    public string level_20_end = string.Empty;
    /// <summary>Token of level 30 ending.</summary>
    public string level_30_end = string.Empty;
    /// <summary>Token of level 40 ending.</summary>
    public string level_40_end = string.Empty;
    /// <summary>Token of level 50 ending.</summary>
    public string level_50_end = string.Empty;
    /// <summary>Token of level 60 ending.</summary>
    public string level_60_end = string.Empty;
    /// <summary>Token of level 70 ending.</summary>
    public string level_70_end = string.Empty;
    /// <summary>Token of level 80 ending.</summary>
    public string level_80_end = string.Empty;
    /// <summary>Token of level 90 ending.</summary>
    public string level_90_end = string.Empty;
    /// <summary>Token of level 100 ending.</summary>
    public string level_100_end = string.Empty;
    /// <summary>Token of the player's ad impression number 1.</summary>
    public string ad_impression_1 = string.Empty;
    /// <summary>Token of the player's ad impression number 3.</summary>
    public string ad_impression_3 = string.Empty;
    /// <summary>Token of the player's ad impression number 5.</summary>
    public string ad_impression_5 = string.Empty;
    /// <summary>Token of the player's ad impression number 10.</summary>
    public string ad_impression_10 = string.Empty;
    /// <summary>Token of the player's ad impression number 20.</summary>
    public string ad_impression_20 = string.Empty;
    /// <summary>Token of the player's ad impression number 30.</summary>
    public string ad_impression_30 = string.Empty;
    /// <summary>Token of the player's ad impression number 40.</summary>
    public string ad_impression_40 = string.Empty;
    /// <summary>Token of the player's ad impression number 50.</summary>
    public string ad_impression_50 = string.Empty;
    /// <summary>Token of the player's ad impression number 60.</summary>
    public string ad_impression_60 = string.Empty;
    /// <summary>Token of the player's ad impression number 70.</summary>
    public string ad_impression_70 = string.Empty;
    /// <summary>Token of the player's ad impression number 80.</summary>
    public string ad_impression_80 = string.Empty;
    /// <summary>Token of the player's ad impression number 90.</summary>
    public string ad_impression_90 = string.Empty;
    /// <summary>Token of the player's ad impression number 100.</summary>
    public string ad_impression_100 = string.Empty;
    /// <summary>Token of the first visit to the shop.</summary>
    public string first_visit_shop = string.Empty;
    /// <summary>Token of the first reward from an ad in the shop.</summary>
    public string first_shop_ad_reward = string.Empty;

    /// <summary>The loaded table, loaded now when none is held or the engine unloaded it; null (with an error line) when the build lacks it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static AdjustEvents? singleton => Held<AdjustEvents>.Current.Load(RESOURCE_PATH);
}
