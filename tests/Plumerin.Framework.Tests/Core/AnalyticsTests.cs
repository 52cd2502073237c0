using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Plumerin.Framework.Tests.Core.Telemetry;
using Vantaro.Engine;
using static Plumerin.Core.Analytics;

namespace Plumerin.Framework.Tests.Core;

public sealed class AnalyticsTests
{
    // Every operation with a user property and an additional parameter registered: U and A are how they appear.
    private const string U = "grp:\"A\"";
    private const string A = "ab:\"x\"";

    private static readonly (string Row, Action Call, string[] Expected)[] Operations =
    [
        ("Event_Start stage 7", () => Event_Start("level", 7, -1, 0),
            ["GA progression Start:level_7", $"FB event level_start(level_name:\"007\", {U})"]),
        ("Event_Start stage 2", () => Event_Start("level", 2, 5, 3),
            ["GA progression Start:level_2", $"FB event level_start(level_name:\"002\", item_name:\"005\", level_type:\"3\", {U})",
                "GA design Tutorial:Level02:Start"]),
        ("Event_Start stage 6", () => Event_Start("level", 6, 0, 1),
            ["GA progression Start:level_6", $"FB event level_start(level_name:\"006\", item_name:\"000\", level_type:\"1\", {U})",
                "GA design Tutorial:Level06:Start"]),
        ("Event_Start stage 0", () => Event_Start("level", 0, -1, 0), ["GA progression Start:level_0", $"FB event level_start(level_name:\"000\", {U})"]),
        ("Event_StartV2 step 0", () => Event_StartV2("level", 2, 1, 0, "jump", 0, 0),
            ["GA progression Start:Day02:Theme01-Step00", $"FB event level_start(level_name:\"002\", {U})", "GA design Tutorial:Day2:Start"]),
        ("Event_StartV2 step 4", () => Event_StartV2("level", 2, 1, 4, "jump", 0, 0),
            ["GA progression Start:Day02:Theme01-Step04", $"FB event level_start(level_name:\"002\", {U})"]),
        ("Event_StartV2 day 3 step -1", () => Event_StartV2("level", 3, 2, -1, "x", 0, 0),
            ["GA progression Start:Day03:Theme02-Step-01", $"FB event level_start(level_name:\"003\", {U})", "GA design Tutorial:Day3:Step-1_x:Start"]),
        ("Event_StartV2 day 4", () => Event_StartV2("level", 4, 2, 0, "", 0, 0),
            ["GA progression Start:Day04:Theme02-Step00", $"FB event level_start(level_name:\"004\", {U})"]),
        ("Event_Complete stage 1", () => Event_Complete("level", 1, 1, 12.5f, 2, 3, 4),
            ["GA progression Complete:level_1(attempt_num:1, score:1)",
                $"FB event level_end(level_name:\"001\", success:\"1\", timespent:12.5d, fail:\"2\", level_type:\"3\", click_count:4, {U})",
                "FB event tutorial_complete", "GA design Tutorial:Level01:End"]),
        ("Event_Complete stage 6", () => Event_Complete("level", 6, 1, 2f, 0, 0, 0),
            ["GA progression Complete:level_6(attempt_num:1, score:1)", $"FB event level_end(level_name:\"006\", success:\"1\", timespent:2d, fail:\"0\", {U})",
                "GA design Tutorial:Level06:End"]),
        ("Event_Complete stage 9", () => Event_Complete("level", 9, 0, 3f, -1, 0, 0),
            ["GA progression Complete:level_9(attempt_num:1, score:0)", $"FB event level_end(level_name:\"009\", success:\"0\", timespent:3d, {U})"]),
        ("Event_CompleteV2 day 2", () => Event_CompleteV2("level", 2, 1, 4, "jump", 1, true, 7f, 0, 2),
            ["GA progression Complete:Day02:Theme01-Step04(attempt_num:1, score:1)", "GA design Tutorial:Day2:Step4_jump:End",
                $"FB event level_end(level_name:\"002\", success:\"1\", timespent:7d, fail:\"0\", level_type:\"2\", {U})"]),
        ("Event_CompleteV2 day 1", () => Event_CompleteV2("level", 1, 1, 0, "", 1, true, 5f, -1, 0),
            ["GA progression Complete:Day01:Theme01-Step00(attempt_num:1, score:1)", "GA design Tutorial:Day1:End",
                $"FB event level_end(level_name:\"001\", success:\"1\", timespent:5d, {U})", "FB event tutorial_complete"]),
        ("Event_CompleteV2 day not complete", () => Event_CompleteV2("level", 2, 1, 3, "run", 1, false, 7f, 0, 0),
            ["GA progression Complete:Day02:Theme01-Step03(attempt_num:1, score:1)", "GA design Tutorial:Day2:Step3_run:End"]),
        ("Event_CompleteV2 day 3", () => Event_CompleteV2("level", 3, 2, 0, "", 1, false, 7f, 0, 0),
            ["GA progression Complete:Day03:Theme02-Step00(attempt_num:1, score:1)", "GA design Tutorial:Day3:End"]),
        ("Event_CompleteV2 day 4", () => Event_CompleteV2("level", 4, 2, 0, "", 1, false, 7f, 0, 0),
            ["GA progression Complete:Day04:Theme02-Step00(attempt_num:1, score:1)"]),
        ("Event_CompleteV2 day 5", () => Event_CompleteV2("level", 5, 2, 0, "", 1, false, 7f, 0, 0),
            ["GA progression Complete:Day05:Theme02-Step00(attempt_num:1, score:1)"]),
        ("Event_Fail", () => Event_Fail("level", 3, 120), ["GA progression Fail:level_3(attempt_num:1, score:120)"]),
        ("Event_Upgrade", () => Event_Upgrade("speed", 3), [$"FB event skill_upgrade(skill_name:\"speed\", skill_level:3, {A}, {U})"]),
        ("Event_GetCoin", () => Event_GetCoin("coin", 50, "reward", "levelend"),
            ["GA resource Source:coin:reward:levelend(amount:50d)",
                $"FB event earn_virtual_currency(placement:\"levelend\", Virtual_currency_name:\"coin\", item_name:\"coin\", value:50, {A}, {U})"]),
        ("Event_UseCoin", () => Event_UseCoin("coin", 20, "buy", "shop"),
            ["GA resource Sink:coin:buy:shop(amount:20d)",
                $"FB event spend_virtual_currency(placement:\"shop\", Virtual_currency_name:\"coin\", item_name:\"coin\", value:20, {A}, {U})"]),
        ("EVENT_Payment", () => EVENT_Payment("tok", "USD", 299, "Consumable", "noads_2.99", "none"),
            ["GA business Consumable:noads_2.99(amount:299, currency:\"USD\", transaction_num:1, cart_type:\"none\")"]),
        ("EVENT_AdOpen", () => EVENT_AdOpen(Ad_Action.prompt, "flag"), [$"FB event ad_open(placement:\"flag\", action:\"prompt\", {A}, {U})"]),
        ("EVENT_AdInterstitial impression", () => EVENT_AdInterstitial(Ad_Action.impression, "levelend"),
            ["GA ads show(ad_type:\"interstitial\", ad_sdk_name:\"ironsource\", ad_placement:\"levelend\")",
                $"FB event ad_interstitial(placement:\"levelend\", action:\"impression\", {A}, {U})"]),
        ("EVENT_AdInterstitial start", () => EVENT_AdInterstitial(Ad_Action.start, "levelend"),
            [$"FB event ad_interstitial(placement:\"levelend\", action:\"start\", {A}, {U})"]),
        ("EVENT_AdInterstitial shown", () => EVENT_AdInterstitial(Ad_Action.shown, "undo"),
            [$"FB event ad_interstitial(placement:\"undo\", action:\"shown\", {A}, {U})"]),
        ("HandleInterstitialFailedToShow 509", () => HandleInterstitialFailedToShow("levelend", 509),
            ["GA ads failed_show(ad_type:\"interstitial\", ad_sdk_name:\"ironsource\", ad_placement:\"levelend\", ad_fail_show_reason:\"no_fill\")",
                $"FB event ad_interstitial(placement:\"levelend\", action:\"fail_show\", {A}, {U})"]),
        ("HandleInterstitialFailedToLoad 520", () => HandleInterstitialFailedToLoad("flag", 520),
            ["GA ads failed_show(ad_type:\"interstitial\", ad_sdk_name:\"ironsource\", ad_placement:\"flag\", ad_fail_show_reason:\"offline\")",
                $"FB event ad_interstitial(placement:\"flag\", action:\"fail_load\", {A}, {U})"]),
        ("EVENT_AdReward rewarded", () => EVENT_AdReward(Ad_Action.rewarded, "shopcoin", true),
            ["GA ads reward_received(ad_type:\"rewarded_video\", ad_sdk_name:\"ironsource\", ad_placement:\"shopcoin\")",
                $"FB event ad_rewarded(placement:\"shopcoin\", action:\"rewarded\", is_first:1, {A}, {U})"]),
        ("EVENT_AdReward close", () => EVENT_AdReward(Ad_Action.close, "flag", false),
            [$"FB event ad_rewarded(placement:\"flag\", action:\"close\", is_first:0, {A}, {U})"]),
        ("EVENT_AdReward start without a timer", () => EVENT_AdReward(Ad_Action.start, "levelend", false),
            ["GA ads show(ad_type:\"rewarded_video\", ad_sdk_name:\"ironsource\", ad_placement:\"levelend\", ad_duration:0)",
                $"FB event ad_rewarded(placement:\"levelend\", action:\"start\", is_first:0, {A}, {U})"]),
        ("HandleRewardedAdFailedToLoad 1036", () => HandleRewardedAdFailedToLoad("levelend", 1036),
            ["GA ads failed_show(ad_type:\"rewarded_video\", ad_sdk_name:\"ironsource\", ad_placement:\"levelend\", ad_fail_show_reason:\"invalid_request\")",
                $"FB event ad_rewarded(placement:\"levelend\", action:\"fail_load\", is_first:0, {A}, {U})"]),
        ("HandleRewardedAdFailedToShow 510", () => HandleRewardedAdFailedToShow("undo", 510),
            ["GA ads failed_show(ad_type:\"rewarded_video\", ad_sdk_name:\"ironsource\", ad_placement:\"undo\", ad_fail_show_reason:\"internal_error\")",
                $"FB event ad_rewarded(placement:\"undo\", action:\"fail_show\", is_first:0, {A}, {U})"]),
        ("EVENT_IsImpression", EVENT_IsImpression, [$"FB event ad_interstital_end(count:1, {A}, {U})"]),
        ("EVENT_RvImpression", EVENT_RvImpression, [$"FB event ad_rewarded_end(count:1, {A}, {U})"]),
        ("EVENT_AdImpression", EVENT_AdImpression, [$"FB event ad_impression_end(count:1, {A}, {U})", "Meta app_event AdImpression"]),
        ("HandleInterstitialLeftApplication", () => HandleInterstitialLeftApplication("levelend"),
            ["GA ads clicked(ad_type:\"interstitial\", ad_sdk_name:\"ironsource\", ad_placement:\"levelend\")"]),
        ("HandleBannerFailedToLoad 524", () => HandleBannerFailedToLoad(524),
            ["GA ads failed_show(ad_type:\"banner\", ad_sdk_name:\"ironsource\", ad_placement:\"default\", ad_fail_show_reason:\"unable_to_precache\")"]),
        ("HandleBannerOpened", HandleBannerOpened, ["GA ads clicked(ad_type:\"banner\", ad_sdk_name:\"ironsource\", ad_placement:\"default\")"]),
        ("HandleAdClickedEvent", () => HandleAdClickedEvent("unit"), ["Meta app_event AdClick"]),
        ("EVENT_MobileNotification", () => EVENT_MobileNotification(Event_Action.accept, Noti_Placement.ios),
            [$"FB event notification(placement:\"ios\", action:\"accept\", {A}, {U})"]),
        ("EVENT_VisitShop", EVENT_VisitShop, ["FB event visit_shop"]),
        ("EVENT_VisitShop01", EVENT_VisitShop01, ["FB event visit_shop", "GA design Normal:VisitShop01:Start"]),
        ("EVENT_VisitShop02", EVENT_VisitShop02, ["FB event visit_shop", "GA design Normal:VisitShop02:Start"]),
        ("EVENT_VisitUpgrade", EVENT_VisitUpgrade, ["FB event visit_shop", "GA design Normal:Upgrade:Start"]),
        ("EVENT_BuyShop01", EVENT_BuyShop01, ["GA design Normal:VisitShop01:Buy"]),
        ("EVENT_BuyShop02", EVENT_BuyShop02, ["GA design Normal:VisitShop02:Buy"]),
        ("EVENT_BuyUpgrade", EVENT_BuyUpgrade, ["GA design Normal:Upgrade:Buy"]),
        ("EVENT_NewUnlock 1 to 4", () => { EVENT_NewUnlock(1); EVENT_NewUnlock(2); EVENT_NewUnlock(3); EVENT_NewUnlock(4); },
            ["GA design Tutorial:Newunlock01:Open", "GA design Tutorial:Newunlock02:Open", "GA design Tutorial:Newunlock03:Open"]),
        ("Shades", () => { EVENT_StartShade(3); EVENT_EndShade(3); }, ["GA design Tutorial:Shade_3:Start", "GA design Tutorial:Shade_3:End"]),
        ("EVENT_FirstOpen twice", () => { EVENT_FirstOpen(); EVENT_FirstOpen(); }, ["GA design Tutorial:Firstopen:Start"]),
        ("EVENT_FirstTap twice", () => { EVENT_FirstTap(); EVENT_FirstTap(); }, ["GA design Tutorial:Firstopen:Start", "FB event f_first_tap"]),
        ("EVENT_Custom both forms", () =>
            {
                EVENT_Custom(Custom_Category.Normal, Custom_SubCategory.Level03, Custom_OutCome.Open);
                EVENT_Custom(Custom_Category.Tutorial, "Firstline", Custom_OutCome.End);
            },
            ["GA design Normal:Level03:Open", "GA design Tutorial:Firstline:End"]),
        ("Funnels", () => { Event_Tutorial_Funnel("Step9", Custom_OutCome.Buy); Event_Normal_Funnel("Shop", Custom_OutCome.Open); },
            ["GA design Tutorial:Step9:Buy", "GA design Normal:Shop:Open"]),
        ("LogFirebase without parameter", () => LogFirebase("custom_evt"), ["FB event custom_evt"]),
        ("LogFirebase with parameter", () => { LogFirebase("custom_evt", FB_PARAM.best_score, 10); LogFirebase("custom_evt", FB_PARAM.currency, "USD"); },
            [$"FB event custom_evt(best_score:10, {A}, {U})", $"FB event custom_evt(currency:\"USD\", {A}, {U})"]),
        ("No-effect operations", () =>
            {
                Event_Adjust_Complete(3);
                EVENT_ShopAdRewared();
                HandleUserEarnedReward("p");
                HandleRewardedAdClosed("p");
                HandleInterstitialOpened("p");
            },
            []),
        ("InappReview.Show", InappReview.Show, ["FB event prompt_ratings"]),
    ];

    // The Firebase events above that are sent only while the Facebook SDK is initialised: these by
    // name, and LogFirebase with a parameter.
    private static readonly HashSet<string> Guarded =
        ["level_start", "level_end", "tutorial_complete", "skill_upgrade", "earn_virtual_currency", "spend_virtual_currency", "ad_rewarded", "notification",
            "ad_interstital_end", "ad_rewarded_end", "ad_impression_end"];

    private static bool IsGuarded(string call) =>
        call.StartsWith("FB event ", StringComparison.Ordinal)
        && (Guarded.Contains(call["FB event ".Length..].Split('(')[0]) || call.StartsWith("FB event custom_evt(", StringComparison.Ordinal));

    [Fact]
    public void EveryOperation_RecordsExactlyTheCallsOfItsRow()
    {
        using var host = new AnalyticsHost();
        SetUserProperty("grp", "A");
        RegistParamAction("ab", () => "x");
        host.TakeCalls();

        RunTable(host, expected => expected);
        Assert.Equal([new EventParameter("grp", "A")], FirebaseAnalytics.UserProperties);
        // Only a start remembers its placement; the failure callbacks keep their codes.
        Assert.Equal(("levelend", "levelend"), (_interstitialPlacement, _rewardPlacement));
        Assert.Equal((520, 510), (latestInterstitialError, latestRewardedVideoError));
    }

    [Fact]
    public void WhileFacebookIsNotInitialised_GuardedFirebaseEventsAreDropped_AndEverythingElseIsSent()
    {
        using var host = new AnalyticsHost(facebookInitialised: false);
        int callbacks = 0;
        SetUserProperty("grp", "A");
        RegistParamAction("ab", () => { callbacks++; return "x"; });
        host.TakeCalls();

        int sentWithCallback = 0;
        RunTable(host, expected =>
        {
            string[] sent = [.. expected.Where(e => !IsGuarded(e) && !e.StartsWith("Meta ", StringComparison.Ordinal))];
            sentWithCallback += sent.Count(e => e.Contains(A, StringComparison.Ordinal));
            return sent;
        });
        // The user property is still attached as a parameter, but Firebase itself was not told.
        Assert.Empty(FirebaseAnalytics.UserProperties);
        // A dropped event asks no parameter callback for its value.
        Assert.Equal(sentWithCallback, callbacks);
    }

    // Runs every row and reports all rows whose calls differ from what the row expects.
    private static void RunTable(AnalyticsHost host, Func<string[], string[]> expectedOf)
    {
        var failures = new List<string>();
        foreach ((string row, Action call, string[] table) in Operations)
        {
            call();
            string[] expected = expectedOf(table);
            List<string> actual = host.TakeCalls();
            if (!actual.SequenceEqual(expected))
            {
                failures.Add($"{row}:\n  expected {string.Join(" | ", expected)}\n  actual   {string.Join(" | ", actual)}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void CompletionWithoutPlayTime_ReportsTheSecondsSinceTheLastStart()
    {
        using var host = new AnalyticsHost();
        Event_Start("level", 1, -1, 0);
        host.Clock.Advance(TimeSpan.FromSeconds(42.5));
        host.TakeCalls();

        Event_Complete("level", 1, 1, 0f, -1, 0, 0);

        Assert.Equal(
            ["GA progression Complete:level_1(attempt_num:1, score:1)", "FB event level_end(level_name:\"001\", success:\"1\", timespent:42.5d)",
                "FB event tutorial_complete", "GA design Tutorial:Level01:End"],
            host.TakeCalls());
    }

    [Fact]
    public void RewardedAdTimer_RunsFromOpeningToStart_AndStandsStillWhileTheAppIsPaused()
    {
        using var host = new AnalyticsHost();
        HandleRewardedAdOpening("levelend");
        host.Clock.Advance(TimeSpan.FromSeconds(2));
        OnApplicationPause(true, "levelend");
        host.Clock.Advance(TimeSpan.FromSeconds(60));
        OnApplicationPause(false, "levelend");
        host.Clock.Advance(TimeSpan.FromSeconds(1.5));
        host.TakeCalls();

        EVENT_AdReward(Ad_Action.start, "levelend", false);

        Assert.Equal(3500L, host.Calls[0].Parameter("ad_duration")?.Integer);
        Assert.Equal("levelend", _rewardPlacement);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(20, true)]
    [InlineData(100, true)]
    [InlineData(110, false)]
    public void AdImpressions_AreCountedInTheUserData_AndEveryTenthUpToAHundredTellsFacebook(int nth, bool milestone)
    {
        using var host = new AnalyticsHost();
        User.AdImpressionCount = nth - 1;
        User.Save();
        host.TakeCalls();

        EVENT_AdImpression();

        List<string> expected = [$"FB event ad_impression_end(count:{nth})", "Meta app_event AdImpression"];
        if (milestone)
        {
            expected.Add($"Meta app_event AdImpression_{nth}");
        }
        Assert.Equal(expected, host.TakeCalls());
        Assert.Equal(nth, User.AdImpressionCount);
        Assert.False(User.IsDirty);
        Assert.Equal(nth, User.UserData.LoadFromLocal().adimpressionCount);
    }

    [Fact]
    public void TheApplicationRoot_StartsPurchasesAndAnalytics_AndTheFirstAppActivationReachesFacebookAppEvents()
    {
        using var host = new AnalyticsHost(facebookInitialised: false);
        using var log = new LogCapture();
        new SceneNode("App").AddComponent<App>();

        Assert.True(host.Host.RunUntil(() => App.IsInitialized, 60));

        List<string> calls = host.TakeCalls();
        Assert.Equal(["GA user user", "GA design Tutorial:Firstopen:Start", "Meta app_event fb_mobile_activate_app"], calls);
        string[] lines = [.. log.Lines.Select(l => l.Message)];
        Assert.True(Array.IndexOf(lines, "[PaymentManager.Initialize] Begin.") >= 0, "the purchase wrapper did not start");
        Assert.Equal("NEW", GameAnalyticsSdk.CustomDimension01);

        // Activations reported later (a resume after a long pause) follow one by one, with the
        // advertiser tracking the root switched on.
        FacebookSdk.ActivateApp();
        Assert.Equal([new Plumerin.Core.Telemetry.EventParameter("advertiser_tracking_enabled", 1L)], host.Calls[0].Context);
        Assert.Equal(["Meta app_event fb_mobile_activate_app"], host.TakeCalls());
    }

    [Theory]
    [InlineData(508, GAAdError.InternalError)]
    [InlineData(509, GAAdError.NoFill)]
    [InlineData(510, GAAdError.InternalError)]
    [InlineData(520, GAAdError.Offline)]
    [InlineData(524, GAAdError.UnableToPrecache)]
    [InlineData(526, GAAdError.UnableToPrecache)]
    [InlineData(1022, GAAdError.InvalidRequest)]
    [InlineData(1023, GAAdError.InvalidRequest)]
    [InlineData(1036, GAAdError.InvalidRequest)]
    [InlineData(1037, GAAdError.InvalidRequest)]
    [InlineData(1024, GAAdError.Unknown)]
    [InlineData(0, GAAdError.Unknown)]
    public void AdNetworkErrorCodes_MapToTheirCategory(int code, GAAdError category) => Assert.Equal(category, getLatestAdError(code));

    [Fact]
    public void UserPropertySetTwice_KeepsTheLastValue_AttachedOnce_AndParameterCallbacksRunAtEachSend()
    {
        using var host = new AnalyticsHost();
        int calls = 0;
        SetUserProperty("grp", "A");
        SetUserProperty("grp", "B");
        RegistParamAction("n", () => (++calls).ToString(System.Globalization.CultureInfo.InvariantCulture));
        RegistParamAction("none", null!);
        RegistParamAction("broken", () => throw new InvalidOperationException("boom"));
        using var log = new LogCapture();
        host.TakeCalls();

        EVENT_AdOpen(Ad_Action.shown, "flag");
        EVENT_AdOpen(Ad_Action.close, "flag");

        Assert.Equal(
            ["FB event ad_open(placement:\"flag\", action:\"shown\", n:\"1\", grp:\"B\")", "FB event ad_open(placement:\"flag\", action:\"close\", n:\"2\", grp:\"B\")"],
            host.TakeCalls());
        Assert.Equal([new EventParameter("grp", "B")], FirebaseAnalytics.UserProperties);
        Assert.Equal(2, log.Exceptions.Count(e => e.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Init_StartsTheSession_SendsFirstOpenOnce_AndMarksNewUntilTheVersionChanges()
    {
        using var host = new AnalyticsHost();
        string version = Runtime.App.Version;

        Init();

        Assert.True(GameAnalyticsSdk.IsInitialized && GameAnalyticsSdk.UseBuildNumber);
        Assert.Equal(["GA user user", "GA design Tutorial:Firstopen:Start"], host.TakeCalls());
        Assert.Equal("NEW", GameAnalyticsSdk.CustomDimension01);
        Assert.Equal(version, Runtime.Settings.GetString(VERSION_KEY));
        Assert.Equal(1, Runtime.Settings.GetInt(FIRST_OPEN_KEY));

        // Later events carry the session's annotations, the build and the dimension.
        EVENT_BuyUpgrade();
        Assert.Equal([new EventParameter("session_num", 1L), new EventParameter("build", version), new EventParameter("custom_01", "NEW")],
            host.Calls[0].Context);

        // A start after an update: the stored version differs, the dimension is OLD and the marker stays.
        Runtime.Settings.SetString(VERSION_KEY, "0.0.1");
        GameAnalyticsSdk.SetCustomDimension01(string.Empty);
        Init();
        Assert.Equal("OLD", GameAnalyticsSdk.CustomDimension01);
        Assert.Equal("0.0.1", Runtime.Settings.GetString(VERSION_KEY));
    }

    [Fact]
    public void SentEventMarkers_ArePersistedPerName()
    {
        using var host = new AnalyticsHost();
        Assert.False(IsSendedEvent("first_shop"));
        SetSendedEvent("first_shop");
        Assert.True(IsSendedEvent("first_shop"));
        Assert.False(IsSendedEvent("other"));
        Assert.Equal(1, Runtime.Settings.GetInt("first_shop"));
    }
}
