using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The analytics front end: every operation turns one game happening (level start and end,
/// funnel step, currency earned or spent, upgrade, ad step, notification answer, purchase) into a
/// fixed set of calls on GameAnalytics, Firebase Analytics and Facebook app events. Guarded
/// Firebase events are sent only while the Facebook SDK reports itself initialised. Main thread only.
/// </summary>
public static partial class Analytics
{
    /// <summary>GameAnalytics progression events of the first form name their level "level_N".</summary>
    public const string PROGRESSION_EVENT = "level";

    /// <summary>The ad network's name in every GameAnalytics ad event.</summary>
    public const string SDK_NAME = "ironsource";

    /// <summary>Settings-store key of the marker that the first open has been reported.</summary>
    public const string FIRST_OPEN_KEY = "Firstopen";
    /// <summary>Settings-store key of the marker that the first tap has been reported.</summary>
    public const string FIRST_TAP_KEY = "f_first_tap";
    /// <summary>Settings-store key of the version seen at the first start; a later version marks the install "OLD".</summary>
    public const string VERSION_KEY = "C_V";

    /// <summary>Produces an additional parameter's value at send time.</summary>
    public delegate string ParamAction();

    /// <summary>The ad network's code of the last rewarded-video failure, used by the next failed-show event.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static int latestRewardedVideoError
    {
        get => S.LatestRewardedVideoError;
        set => S.LatestRewardedVideoError = value;
    }

    /// <summary>The ad network's code of the last interstitial failure, used by the next failed-show event.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static int latestInterstitialError
    {
        get => S.LatestInterstitialError;
        set => S.LatestInterstitialError = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    internal static string _interstitialPlacement
    {
        get => S.InterstitialPlacement;
        set => S.InterstitialPlacement = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    internal static string _rewardPlacement
    {
        get => S.RewardPlacement;
        set => S.RewardPlacement = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static DateTime _playStartTime
    {
        get => S.PlayStartTime;
        set => S.PlayStartTime = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static Dictionary<string, ParamAction?> _additionalParam => S.AdditionalParam;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static Dictionary<string, string> _userPropertyParam => S.UserPropertyParam;

    /// <summary>The player's analytics collection switch, persisted; off empties the local queue and sends nothing.</summary>
    public static bool IsCollectionEnabled
    {
        get => TelemetryHub.IsCollectionEnabled;
        set => TelemetryHub.IsCollectionEnabled = value;
    }

    // ---- Set-up ----

    /// <summary>
    /// Starts GameAnalytics, sends the first-open funnel once, marks new and old installs, passes the
    /// Facebook layer's app activations on, then starts delivering events.
    /// </summary>
    public static void Init()
    {
        GameAnalyticsSdk.UseBuildNumber = true;
        GameAnalyticsSdk.Initialize();
        EVENT_FirstOpen();
        string version = Runtime.App.Version;
        if (Runtime.Settings.GetString(VERSION_KEY, version) == version)
        {
            GameAnalyticsSdk.SetCustomDimension01("NEW");
            Runtime.Settings.SetString(VERSION_KEY, version);
        }
        else
        {
            GameAnalyticsSdk.SetCustomDimension01("OLD");
        }
        FacebookAppEvents.DeliverActivations();
        TelemetryHub.Start();
    }

    /// <summary>
    /// Sets a user property on Firebase (while the Facebook SDK is initialised) and adds it to every later guarded Firebase
    /// event; null counts as empty.
    /// </summary>
    public static void SetUserProperty(string key, string value)
    {
        key ??= string.Empty;
        value ??= string.Empty;
        if (FacebookSdk.IsInitialized)
        {
            FirebaseAnalytics.SetUserProperty(key, value);
        }
        _userPropertyParam[key] = value;
    }

    /// <summary>
    /// Adds a parameter whose value is asked of <paramref name="action"/> each time an event with additional parameters is
    /// sent; a second call for the key replaces the first.
    /// </summary>
    public static void RegistParamAction(string key, ParamAction action) => _additionalParam[key ?? string.Empty] = action;

    // ---- Firebase helpers ----

    /// <summary>Sends a Firebase event without parameters, unguarded.</summary>
    public static void LogFirebase(string eventName) => FirebaseAnalytics.LogEvent(eventName);

    /// <summary>Sends a guarded Firebase event with one text parameter, the user properties and the additional parameters.</summary>
    public static void LogFirebase(string eventName, FB_PARAM param, string value) => Guarded(eventName, () => WithUser(WithAdditional(Params(
        new EventParameter(param.ToString(), value ?? string.Empty)))));

    /// <summary>Sends a guarded Firebase event with one number parameter, the user properties and the additional parameters.</summary>
    public static void LogFirebase(string eventName, FB_PARAM param, int value) => Guarded(eventName, () => WithUser(WithAdditional(Params(
        new EventParameter(param.ToString(), value)))));

    // ---- Progression ----

    /// <summary>
    /// A level of the first form starts: starts the play timer, sends the GameAnalytics start and the Firebase
    /// "level_start" (stage as three digits; item and level type when given), and the tutorial funnel for stages 1 to 6.
    /// </summary>
    public static void Event_Start(string progression, int stage, int item_name, int level_type)
    {
        _playStartTime = Now();
        GameAnalyticsSdk.NewProgressionEvent(GAProgressionStatus.Start, $"{progression}_{stage}");
        List<EventParameter> ps = Params(new EventParameter(nameof(FB_PARAM.level_name), D3(stage)));
        if (item_name >= 0)
        {
            ps.Add(new(nameof(FB_PARAM.item_name), D3(item_name)));
        }
        if (level_type > 0)
        {
            ps.Add(new(nameof(FB_PARAM.level_type), Text(level_type)));
        }
        Guarded(nameof(FB_EVENT.level_start), () => WithUser(ps));
        if (stage is >= 1 and <= 6)
        {
            EVENT_Custom(Custom_Category.Tutorial, $"Level0{stage}", Custom_OutCome.Start);
        }
    }

    /// <summary>
    /// A level of the day-theme-step form starts: starts the play timer, sends the GameAnalytics start and "level_start"
    /// for the day, and the tutorial funnel on the first three days' first steps.
    /// </summary>
    public static void Event_StartV2(string progression, int day, int theme, int step, string stepName, int item_name, int level_type)
    {
        _playStartTime = Now();
        GameAnalyticsSdk.NewProgressionEvent(GAProgressionStatus.Start, DayPart(day), ThemeStepPart(theme, step));
        Guarded(nameof(FB_EVENT.level_start), () => WithUser(Params(new EventParameter(nameof(FB_PARAM.level_name), D3(day)))));
        if (step <= 0 && day <= 3)
        {
            Event_Tutorial_Funnel(FunnelText(day, step, stepName), Custom_OutCome.Start);
        }
    }

    /// <summary>
    /// A level of the first form ends: sends the GameAnalytics complete with its success, and "level_end" with play time
    /// (seconds, measured when <paramref name="playTime"/> is not positive), failures and clicks; stage 1 also sends
    /// "tutorial_complete".
    /// </summary>
    public static void Event_Complete(string progression, int stage, int success, float playTime, int fail, int level_type, int click_count)
    {
        playTime = PlayTime(playTime);
        GameAnalyticsSdk.NewProgressionEvent(GAProgressionStatus.Complete, $"{progression}_{stage}", null, null, success);
        List<EventParameter> ps = LevelEndParams(stage, success, playTime, fail, level_type);
        if (click_count > 0)
        {
            ps.Add(new(nameof(FB_PARAM.click_count), click_count));
        }
        Guarded(nameof(FB_EVENT.level_end), () => WithUser(ps));
        if (stage == 1)
        {
            Guarded(nameof(FB_EVENT.tutorial_complete), () => []);
        }
        if (stage is >= 1 and <= 6)
        {
            EVENT_Custom(Custom_Category.Tutorial, $"Level0{stage}", Custom_OutCome.End);
        }
    }

    /// <summary>
    /// A step of the day-theme-step form ends: the GameAnalytics complete, the tutorial funnel in the first three days, and
    /// "level_end" only when the day is complete.
    /// </summary>
    public static void Event_CompleteV2(string progression, int day, int theme, int step, string stepName, int success, bool isDayComplete,
        float playTime, int fail, int level_type)
    {
        playTime = PlayTime(playTime);
        GameAnalyticsSdk.NewProgressionEvent(GAProgressionStatus.Complete, DayPart(day), ThemeStepPart(theme, step), null, success);
        if (day <= 3)
        {
            Event_Tutorial_Funnel(FunnelText(day, step, stepName), Custom_OutCome.End);
        }
        if (!isDayComplete)
        {
            return;
        }
        Guarded(nameof(FB_EVENT.level_end), () => WithUser(LevelEndParams(day, success, playTime, fail, level_type)));
        if (day == 1)
        {
            Guarded(nameof(FB_EVENT.tutorial_complete), () => []);
        }
    }

    /// <summary>A level of the first form failed: a GameAnalytics fail event with the score.</summary>
    public static void Event_Fail(string progression, int stage, int score) =>
        GameAnalyticsSdk.NewProgressionEvent(GAProgressionStatus.Fail, $"{progression}_{stage}", null, null, score);

    /// <summary>No attribution service is connected: nothing happens.</summary>
    public static void Event_Adjust_Complete(int stage)
    {
    }

    // ---- Funnels and design events ----

    /// <summary>A GameAnalytics design event "category:sub-category:outcome".</summary>
    public static void EVENT_Custom(Custom_Category category, Custom_SubCategory sub_category, Custom_OutCome outcome) =>
        EVENT_Custom(category, sub_category.ToString(), outcome);

    /// <summary>A GameAnalytics design event "category:sub-category:outcome" with a sub-category of the game's own.</summary>
    public static void EVENT_Custom(Custom_Category category, string sub_category, Custom_OutCome outcome) =>
        GameAnalyticsSdk.NewDesignEvent($"{category}:{sub_category}:{outcome}");

    /// <summary>A design event of the tutorial funnel.</summary>
    public static void Event_Tutorial_Funnel(string sub_category, Custom_OutCome outcome) => EVENT_Custom(Custom_Category.Tutorial, sub_category, outcome);

    /// <summary>A design event of the normal funnel.</summary>
    public static void Event_Normal_Funnel(string sub_category, Custom_OutCome outcome) => EVENT_Custom(Custom_Category.Normal, sub_category, outcome);

    /// <summary>The first-open funnel step, once per install.</summary>
    public static void EVENT_FirstOpen()
    {
        if (Runtime.Settings.GetInt(FIRST_OPEN_KEY) != 1)
        {
            Runtime.Settings.SetInt(FIRST_OPEN_KEY, 1);
            EVENT_Custom(Custom_Category.Tutorial, Custom_SubCategory.Firstopen, Custom_OutCome.Start);
        }
    }

    /// <summary>The first tap: a funnel step and the Firebase event "f_first_tap", once per install.</summary>
    public static void EVENT_FirstTap()
    {
        if (Runtime.Settings.GetInt(FIRST_TAP_KEY) != 1)
        {
            Runtime.Settings.SetInt(FIRST_TAP_KEY, 1);
            EVENT_Custom(Custom_Category.Tutorial, Custom_SubCategory.Firstopen, Custom_OutCome.Start);
            FirebaseAnalytics.LogEvent(FIRST_TAP_KEY);
        }
    }

    /// <summary>The tutorial funnel's open step of the first, second or third new unlock; other steps send nothing.</summary>
    public static void EVENT_NewUnlock(int step)
    {
        Custom_SubCategory? sub = step switch
        {
            1 => Custom_SubCategory.Newunlock01,
            2 => Custom_SubCategory.Newunlock02,
            3 => Custom_SubCategory.Newunlock03,
            _ => null,
        };
        if (sub is Custom_SubCategory s)
        {
            EVENT_Custom(Custom_Category.Tutorial, s, Custom_OutCome.Open);
        }
    }

    /// <summary>The tutorial funnel's start of shade number <paramref name="order"/>.</summary>
    public static void EVENT_StartShade(int order) => EVENT_Custom(Custom_Category.Tutorial, $"Shade_{order}", Custom_OutCome.Start);

    /// <summary>The tutorial funnel's end of shade number <paramref name="order"/>.</summary>
    public static void EVENT_EndShade(int order) => EVENT_Custom(Custom_Category.Tutorial, $"Shade_{order}", Custom_OutCome.End);

    /// <summary>The Firebase event "visit_shop".</summary>
    public static void EVENT_VisitShop() => FirebaseAnalytics.LogEvent(nameof(FB_EVENT.visit_shop));

    /// <summary>A visit of the first shop: "visit_shop" and the normal funnel's open step.</summary>
    public static void EVENT_VisitShop01() => VisitThen(Custom_SubCategory.VisitShop01);

    /// <summary>A visit of the second shop: "visit_shop" and the normal funnel's open step.</summary>
    public static void EVENT_VisitShop02() => VisitThen(Custom_SubCategory.VisitShop02);

    /// <summary>A visit of the upgrade screen: "visit_shop" and the normal funnel's open step.</summary>
    public static void EVENT_VisitUpgrade() => VisitThen(Custom_SubCategory.Upgrade);

    /// <summary>A purchase in the first shop: the normal funnel's buy step.</summary>
    public static void EVENT_BuyShop01() => EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.VisitShop01, Custom_OutCome.Buy);

    /// <summary>A purchase in the second shop: the normal funnel's buy step.</summary>
    public static void EVENT_BuyShop02() => EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.VisitShop02, Custom_OutCome.Buy);

    /// <summary>A purchase of an upgrade: the normal funnel's buy step.</summary>
    public static void EVENT_BuyUpgrade() => EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.Upgrade, Custom_OutCome.Buy);

    // ---- Economy ----

    /// <summary>An upgrade bought: the guarded "skill_upgrade" with its name and new level.</summary>
    public static void Event_Upgrade(string name, int level) => Guarded(nameof(FB_EVENT.skill_upgrade), () => WithUser(WithAdditional(Params(
        new(nameof(FB_PARAM.skill_name), name ?? string.Empty), new(nameof(FB_PARAM.skill_level), level)))));

    /// <summary>Currency earned: a GameAnalytics source event and "earn_virtual_currency".</summary>
    public static void Event_GetCoin(string currency, int amount, string itemType, string placement) =>
        Coin(GAResourceFlowType.Source, FB_EVENT.earn_virtual_currency, currency, amount, itemType, placement);

    /// <summary>Currency spent: a GameAnalytics sink event and "spend_virtual_currency".</summary>
    public static void Event_UseCoin(string currency, int amount, string itemType, string placement) =>
        Coin(GAResourceFlowType.Sink, FB_EVENT.spend_virtual_currency, currency, amount, itemType, placement);

    /// <summary>A real-money purchase; <paramref name="adjustEvet"/> is not used, as no attribution service is connected.</summary>
    public static void EVENT_Payment(string adjustEvet, string currency, int amount, string itemType, string itemId, string cartType) =>
        GameAnalyticsSdk.NewBusinessEvent(currency, amount, itemType, itemId, cartType);

    // ---- Ads ----

    /// <summary>A step of the ad-open flow: the Firebase event "ad_open".</summary>
    public static void EVENT_AdOpen(Ad_Action action, string placement) =>
        FirebaseAnalytics.LogEvent(nameof(FB_EVENT.ad_open), AdParams(action, placement));

    /// <summary>
    /// A step of an interstitial ad: remembers the placement at the start, sends the GameAnalytics show or failed-show, and
    /// "ad_interstitial".
    /// </summary>
    public static void EVENT_AdInterstitial(Ad_Action action, string placement)
    {
        placement ??= string.Empty;
        if (action == Ad_Action.start)
        {
            _interstitialPlacement = placement;
        }
        if (action == Ad_Action.impression)
        {
            GameAnalyticsSdk.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, SDK_NAME, placement);
        }
        else if (action is Ad_Action.fail_show or Ad_Action.fail_load)
        {
            GameAnalyticsSdk.NewAdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, SDK_NAME, placement, getLatestAdError(latestInterstitialError));
        }
        FirebaseAnalytics.LogEvent(nameof(FB_EVENT.ad_interstitial), AdParams(action, placement));
    }

    /// <summary>
    /// A step of a rewarded video: the GameAnalytics show (with the time since it opened), reward or failed-show, and the
    /// guarded "ad_rewarded"; a reward in a shop placement counts as a shop reward.
    /// </summary>
    public static void EVENT_AdReward(Ad_Action action, string placement, bool isFirst)
    {
        placement ??= string.Empty;
        switch (action)
        {
            case Ad_Action.start:
                _rewardPlacement = placement;
                long shown = GameAnalyticsSdk.StopTimer(placement);
                GameAnalyticsSdk.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, SDK_NAME, placement, shown);
                break;
            case Ad_Action.rewarded:
                GameAnalyticsSdk.NewAdEvent(GAAdAction.RewardReceived, GAAdType.RewardedVideo, SDK_NAME, placement);
                break;
            case Ad_Action.fail_show or Ad_Action.fail_load:
                GameAnalyticsSdk.NewAdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, SDK_NAME, placement, getLatestAdError(latestRewardedVideoError));
                break;
        }
        List<EventParameter> ps = Params(new(nameof(FB_PARAM.placement), placement), new(nameof(FB_PARAM.action), action.ToString()),
            new(nameof(FB_PARAM.is_first), isFirst ? 1 : 0));
        Guarded(nameof(FB_EVENT.ad_rewarded), () => WithUser(WithAdditional(ps)));
        if (action == Ad_Action.rewarded && placement.Contains("shop", StringComparison.Ordinal))
        {
            EVENT_ShopAdRewared();
        }
    }

    /// <summary>Counts an interstitial impression; Firebase hears of the counts it marks.</summary>
    public static void EVENT_IsImpression() =>
        CountImpression(() => User.IsImpressionCount, count => User.IsImpressionCount = count, FB_EVENT.ad_interstital_end);

    /// <summary>Counts a rewarded-video impression; Firebase hears of the counts it marks.</summary>
    public static void EVENT_RvImpression() =>
        CountImpression(() => User.RvImpressionCount, count => User.RvImpressionCount = count, FB_EVENT.ad_rewarded_end);

    /// <summary>Counts an ad impression of any kind; Facebook also hears of every tenth up to the hundredth.</summary>
    public static void EVENT_AdImpression()
    {
        int count = CountImpression(() => User.AdImpressionCount, count => User.AdImpressionCount = count, FB_EVENT.ad_impression_end);
        if (!FacebookSdk.IsInitialized)
        {
            return;
        }
        FacebookAppEvents.LogAppEvent("AdImpression");
        if (count is >= 10 and <= 100 && count % 10 == 0)
        {
            FacebookAppEvents.LogAppEvent(string.Format(CultureInfo.InvariantCulture, "AdImpression_{0}", count));
        }
    }

    /// <summary>No attribution service is connected: nothing happens.</summary>
    public static void EVENT_ShopAdRewared()
    {
    }

    /// <summary>The ad network failed to load a rewarded video: keeps the code and reports a failed load.</summary>
    public static void HandleRewardedAdFailedToLoad(string placement, int code)
    {
        latestRewardedVideoError = code;
        EVENT_AdReward(Ad_Action.fail_load, placement, false);
    }

    /// <summary>The ad network failed to show a rewarded video: keeps the code and reports a failed show.</summary>
    public static void HandleRewardedAdFailedToShow(string placement, int code)
    {
        latestRewardedVideoError = code;
        EVENT_AdReward(Ad_Action.fail_show, placement, false);
    }

    /// <summary>A rewarded video opens: starts its GameAnalytics timer for the placement.</summary>
    public static void HandleRewardedAdOpening(string placement) => GameAnalyticsSdk.StartTimer(placement);

    /// <summary>
    /// The player earned a rewarded video's reward; the reward itself is reported by <see cref="EVENT_AdReward"/>, so
    /// nothing is sent here.
    /// </summary>
    public static void HandleUserEarnedReward(string placement)
    {
    }

    /// <summary>A rewarded video closed; nothing is sent.</summary>
    public static void HandleRewardedAdClosed(string placement)
    {
    }

    /// <summary>The ad network failed to load an interstitial: keeps the code and reports a failed load.</summary>
    public static void HandleInterstitialFailedToLoad(string placement, int code)
    {
        latestInterstitialError = code;
        EVENT_AdInterstitial(Ad_Action.fail_load, placement);
    }

    /// <summary>The ad network failed to show an interstitial: keeps the code and reports a failed show.</summary>
    public static void HandleInterstitialFailedToShow(string placement, int code)
    {
        latestInterstitialError = code;
        EVENT_AdInterstitial(Ad_Action.fail_show, placement);
    }

    /// <summary>An interstitial opened; nothing is sent.</summary>
    public static void HandleInterstitialOpened(string placement)
    {
    }

    /// <summary>The player left the game through an interstitial: a GameAnalytics click.</summary>
    public static void HandleInterstitialLeftApplication(string placement) =>
        GameAnalyticsSdk.NewAdEvent(GAAdAction.Clicked, GAAdType.Interstitial, SDK_NAME, placement);

    /// <summary>A banner failed to load: a GameAnalytics failed-show with the code's error category.</summary>
    public static void HandleBannerFailedToLoad(int code) =>
        GameAnalyticsSdk.NewAdEvent(GAAdAction.FailedShow, GAAdType.Banner, SDK_NAME, string.Empty, getLatestAdError(code));

    /// <summary>The player clicked a banner: a GameAnalytics click.</summary>
    public static void HandleBannerOpened() => GameAnalyticsSdk.NewAdEvent(GAAdAction.Clicked, GAAdType.Banner, SDK_NAME, string.Empty);

    /// <summary>The player clicked an ad: the Facebook app event "AdClick" while the Facebook SDK is initialised.</summary>
    public static void HandleAdClickedEvent(string adUnitId)
    {
        if (FacebookSdk.IsInitialized)
        {
            FacebookAppEvents.LogAppEvent("AdClick");
        }
    }

    /// <summary>Pauses the ad timer of the placement while the application is paused, and resumes it after.</summary>
    public static void OnApplicationPause(bool pauseStatus, string placement)
    {
        if (pauseStatus)
        {
            GameAnalyticsSdk.PauseTimer(placement);
        }
        else
        {
            GameAnalyticsSdk.ResumeTimer(placement);
        }
    }

    /// <summary>The ad-error category of an ad network error code.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public static GAAdError getLatestAdError(int errorCode) => errorCode switch
    {
        508 or 510 => GAAdError.InternalError,
        509 => GAAdError.NoFill,
        520 => GAAdError.Offline,
        524 or 526 => GAAdError.UnableToPrecache,
        1022 or 1023 or 1036 or 1037 => GAAdError.InvalidRequest,
        _ => GAAdError.Unknown,
    };

    // ---- Other ----

    /// <summary>The player's answer to a notification prompt: the guarded "notification".</summary>
    public static void EVENT_MobileNotification(Event_Action action, Noti_Placement placement) =>
        Guarded(nameof(FB_EVENT.notification), () => WithUser(WithAdditional(Params(
            new(nameof(FB_PARAM.placement), placement.ToString()), new(nameof(FB_PARAM.action), action.ToString())))));

    /// <summary>True when the once-only event has been marked sent in the settings store.</summary>
    public static bool IsSendedEvent(string eventName) => Runtime.Settings.GetInt(eventName ?? string.Empty) == 1;

    /// <summary>Marks a once-only event sent in the settings store.</summary>
    public static void SetSendedEvent(string eventName) => Runtime.Settings.SetInt(eventName ?? string.Empty, 1);

    // ---- Building blocks ----

    // The parameters are built only for an event that is sent: a dropped one calls no parameter callback.
    private static void Guarded(string eventName, Func<List<EventParameter>> parameters)
    {
        if (FacebookSdk.IsInitialized)
        {
            FirebaseAnalytics.LogEvent(eventName, parameters());
        }
    }

    private static List<EventParameter> Params(params ReadOnlySpan<EventParameter> own)
    {
        var list = new List<EventParameter>(own.Length + _additionalParam.Count + _userPropertyParam.Count);
        list.AddRange(own);
        return list;
    }

    // One text parameter per registered callback, valued at send time; a missing callback adds none.
    private static List<EventParameter> WithAdditional(List<EventParameter> parameters)
    {
        foreach ((string key, ParamAction? action) in _additionalParam)
        {
            if (action is null)
            {
                continue;
            }
            try
            {
                parameters.Add(new(key, action() ?? string.Empty));
            }
            catch (Exception e)
            {
                // A failing callback loses its parameter, not the event.
                Log.Exception(e);
            }
        }
        return parameters;
    }

    private static List<EventParameter> WithUser(List<EventParameter> parameters)
    {
        foreach ((string key, string value) in _userPropertyParam)
        {
            parameters.Add(new(key, value));
        }
        return parameters;
    }

    private static List<EventParameter> AdParams(Ad_Action action, string placement) => WithUser(WithAdditional(Params(
        new(nameof(FB_PARAM.placement), placement ?? string.Empty), new(nameof(FB_PARAM.action), action.ToString()))));

    private static List<EventParameter> LevelEndParams(int level, int success, float playTime, int fail, int level_type)
    {
        List<EventParameter> ps = Params(new(nameof(FB_PARAM.level_name), D3(level)), new(nameof(FB_PARAM.success), Text(success)),
            new(nameof(FB_PARAM.timespent), (double)playTime));
        if (fail >= 0)
        {
            ps.Add(new(nameof(FB_PARAM.fail), Text(fail)));
        }
        if (level_type > 0)
        {
            ps.Add(new(nameof(FB_PARAM.level_type), Text(level_type)));
        }
        return ps;
    }

    private static void Coin(GAResourceFlowType flow, FB_EVENT eventName, string currency, int amount, string itemType, string placement)
    {
        currency ??= string.Empty;
        placement ??= string.Empty;
        GameAnalyticsSdk.NewResourceEvent(flow, currency, amount, itemType, placement);
        Guarded(eventName.ToString(), () => WithUser(WithAdditional(Params(new(nameof(FB_PARAM.placement), placement),
            new(nameof(FB_PARAM.Virtual_currency_name), currency), new(nameof(FB_PARAM.item_name), currency), new(nameof(FB_PARAM.value), amount)))));
    }

    // One more impression in the user data, reported with the new count, and saved.
    private static int CountImpression(Func<int> read, Action<int> write, FB_EVENT eventName)
    {
        int count = read() + 1;
        write(count);
        LogFirebase(eventName.ToString(), FB_PARAM.count, count);
        User.Save();
        return count;
    }

    private static void VisitThen(Custom_SubCategory sub)
    {
        EVENT_VisitShop();
        EVENT_Custom(Custom_Category.Normal, sub, Custom_OutCome.Start);
    }

    private static float PlayTime(float playTime) => playTime == 0f ? (float)(Now() - _playStartTime).TotalSeconds : playTime;

    private static string D3(int value) => value.ToString("D3", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string DayPart(int day) => "Day" + day.ToString("00", CultureInfo.InvariantCulture);

    private static string ThemeStepPart(int theme, int step) =>
        "Theme" + theme.ToString("00", CultureInfo.InvariantCulture) + "-Step" + step.ToString("00", CultureInfo.InvariantCulture);

    private static string FunnelText(int day, int step, string stepName) =>
        step != 0 ? $"Day{Text(day)}:Step{Text(step)}_{stepName}" : "Day" + Text(day);

    private static DateTime Now() => LocalClock.Now;

    /// <summary>The front end's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the analytics front end keeps in one runtime: the play start, the last ad errors and placements, the extra parameters and user properties.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public DateTime PlayStartTime = Now();
        public int LatestRewardedVideoError;
        public int LatestInterstitialError;
        public string InterstitialPlacement = string.Empty;
        public string RewardPlacement = string.Empty;
        public readonly Dictionary<string, ParamAction?> AdditionalParam = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> UserPropertyParam = new(StringComparer.Ordinal);

        public static State Create(EngineRuntime runtime) => new();
    }
}
