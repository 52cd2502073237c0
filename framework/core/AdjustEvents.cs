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
    public const string RESOURCE_PATH = "Plumerin/AdjustEvents";

    public string first_open = string.Empty;
    public string level_1_start = string.Empty;
    public string level_1_end = string.Empty;
    public string level_2_start = string.Empty;
    public string level_2_end = string.Empty;
    public string level_3_start = string.Empty;
    public string level_3_end = string.Empty;
    public string level_4_end = string.Empty;
    public string level_5_end = string.Empty;
    public string level_6_end = string.Empty;
    public string level_7_end = string.Empty;
    public string level_8_end = string.Empty;
    public string level_9_end = string.Empty;
    public string level_10_end = string.Empty;
    public string level_20_end = string.Empty;
    public string level_30_end = string.Empty;
    public string level_40_end = string.Empty;
    public string level_50_end = string.Empty;
    public string level_60_end = string.Empty;
    public string level_70_end = string.Empty;
    public string level_80_end = string.Empty;
    public string level_90_end = string.Empty;
    public string level_100_end = string.Empty;
    public string ad_impression_1 = string.Empty;
    public string ad_impression_3 = string.Empty;
    public string ad_impression_5 = string.Empty;
    public string ad_impression_10 = string.Empty;
    public string ad_impression_20 = string.Empty;
    public string ad_impression_30 = string.Empty;
    public string ad_impression_40 = string.Empty;
    public string ad_impression_50 = string.Empty;
    public string ad_impression_60 = string.Empty;
    public string ad_impression_70 = string.Empty;
    public string ad_impression_80 = string.Empty;
    public string ad_impression_90 = string.Empty;
    public string ad_impression_100 = string.Empty;
    public string first_visit_shop = string.Empty;
    public string first_shop_ad_reward = string.Empty;

    /// <summary>The loaded table, loaded now when none is held or the engine unloaded it; null (with an error line) when the build lacks it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static AdjustEvents? singleton => Held<AdjustEvents>.Current.Load(RESOURCE_PATH);
}
