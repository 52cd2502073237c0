using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.BuildTools;

/// <summary>
/// The per-build configuration shipped at "Plumerin/BuildSetting": the development switch, the build
/// code, the keys and ad units of the outside services and the partner logo. Read through the
/// class-level properties, which load the asset on first use and again after it was unloaded.
/// </summary>
public sealed class BuildSetting : SettingsAsset
{
    /// <summary>Resources path of the build settings asset, a JSON settings asset.</summary>
    public const string RESOURCE_PATH = "Plumerin/BuildSetting";

    // Statistics node of the realtime database; not part of the asset on purpose.
    private const string STATISTICS_URL = "https://vantaro-ride-default-rtdb.firebaseio.com/statics";

    [JsonInclude] internal bool _dev = false;
    [JsonInclude] internal string _code = string.Empty;
    [JsonInclude] internal string _adjust = string.Empty;
    [JsonInclude] internal string _adjust_secret = string.Empty;
    [JsonInclude] internal string _apple_store_id = string.Empty;
    [JsonInclude] internal string _slack = string.Empty;
    [JsonInclude] internal string _interstitial_aos = string.Empty;
    [JsonInclude] internal string _banner_aos = string.Empty;
    [JsonInclude] internal string _rewardedVideo_aos = string.Empty;
    [JsonInclude] internal string _appopen_ads_aos = string.Empty;
    [JsonInclude] internal string _appopen_ads_ios = string.Empty;
    [JsonInclude] internal string _interstitial_ios = string.Empty;
    [JsonInclude] internal string _banner_ios = string.Empty;
    [JsonInclude] internal string _rewardedVideo_ios = string.Empty;
    [JsonInclude] internal Sprite? _partnerLogo = null;
    [JsonInclude] internal bool _isOnDebugLogAtReleaseMode = false;
    [JsonInclude] internal bool _analyticsCollection = true;

    /// <summary>The loaded asset, loaded now when none is held; null (with an error line) when the build lacks it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static BuildSetting? singleton
    {
        get
        {
            BuildSetting? settings = Held<BuildSetting>.Current.Load(RESOURCE_PATH);
            if (settings is null)
            {
                Log.Error($"[Plumerin.BuildTools.BuildSetting.singleton] The build settings asset was not found. path: {RESOURCE_PATH}");
            }
            return settings;
        }
    }

    /// <summary>The game's short code; empty when the asset is missing.</summary>
    public static string CODE => singleton?._code ?? string.Empty;

    /// <summary>The HTTPS address of the statistics endpoint, fixed in the build (not read from the asset).</summary>
    public static string FIREBASE_URL => STATISTICS_URL;

    /// <summary>The Slack channel address errors are reported to in development builds; empty for none.</summary>
    public static string SLACK => singleton?._slack ?? string.Empty;

    /// <summary>The attribution service's app key; empty for none.</summary>
    public static string ADJUST_KEY => singleton?._adjust ?? string.Empty;

    /// <summary>The attribution service's app secret; empty for none.</summary>
    public static string ADJUST_SECRET => singleton?._adjust_secret ?? string.Empty;

    /// <summary>The game's id in Apple's App Store.</summary>
    public static string APPLE_STORE_ID => singleton?._apple_store_id ?? string.Empty;

    /// <summary>The interstitial ad unit of the platform the game runs on.</summary>
    public static string INTERSTITIAL_AD_ID => ByPlatform(singleton, s => s._interstitial_aos, s => s._interstitial_ios);

    /// <summary>The banner ad unit of the platform the game runs on.</summary>
    public static string BANNER_AD_ID => ByPlatform(singleton, s => s._banner_aos, s => s._banner_ios);

    /// <summary>The rewarded-video ad unit of the platform the game runs on.</summary>
    public static string REWARDED_AD_ID => ByPlatform(singleton, s => s._rewardedVideo_aos, s => s._rewardedVideo_ios);

    /// <summary>The app-open ad unit of the platform the game runs on.</summary>
    public static string APPOPEN_AD_ID => ByPlatform(singleton, s => s._appopen_ads_aos, s => s._appopen_ads_ios);

    /// <summary>The partner's logo the loader shows beside the maker's; null for none.</summary>
    public static Sprite? PartnerLogo => singleton?._partnerLogo;

    /// <summary>True in development builds: errors are reported remotely and every log line is kept.</summary>
    public static bool IS_DEV => singleton?._dev ?? false;

    /// <summary>Whether analytics events are collected before the player has chosen; the player's choice is kept in the settings store.</summary>
    public static bool ANALYTICS_COLLECTION => singleton?._analyticsCollection ?? true;

    /// <summary>True only when the asset is already loaded and its switch is on; never loads it.</summary>
    public static bool IS_ON_DEBUGLOG_AT_RELEASEMODE => Held<BuildSetting>.Current.Live is { _isOnDebugLogAtReleaseMode: true };

    private static string ByPlatform(BuildSetting? settings, Func<BuildSetting, string> android, Func<BuildSetting, string> ios) =>
        settings is null ? string.Empty
        : Runtime.App.Platform == AppPlatform.Android ? android(settings) : ios(settings);
}
