namespace Plumerin.Core;

// The vocabulary of the analytics front end: member names are sent as text.
public static partial class Analytics
{
    /// <summary>Firebase event names.</summary>
    public enum FB_EVENT
    {
        /// <summary>No event.</summary>
        NONE = 0,
        /// <summary>A level ended.</summary>
        level_end = 1,
        /// <summary>A level started.</summary>
        level_start = 2,
        /// <summary>The first level was completed.</summary>
        tutorial_complete = 3,
        /// <summary>Currency was spent.</summary>
        spend_virtual_currency = 4,
        /// <summary>Currency was earned.</summary>
        earn_virtual_currency = 5,
        /// <summary>A step of a rewarded video.</summary>
        ad_rewarded = 6,
        /// <summary>A step of an interstitial ad.</summary>
        ad_interstitial = 7,
        /// <summary>The shop was opened.</summary>
        visit_shop = 8,
        /// <summary>An ad was shown.</summary>
        ad_impression = 9,
        /// <summary>An upgrade was bought.</summary>
        skill_upgrade = 10,
        /// <summary>The rating prompt was answered.</summary>
        prompt_ratings = 11,
        /// <summary>The player answered a notification prompt.</summary>
        notification = 12,
        /// <summary>A step of the ad-open flow.</summary>
        ad_open = 13,
        /// <summary>A marked count of interstitial impressions was reached.</summary>
        ad_interstital_end = 14,
        /// <summary>A marked count of rewarded-video impressions was reached.</summary>
        ad_rewarded_end = 15,
        /// <summary>A marked count of ad impressions was reached.</summary>
        ad_impression_end = 16,
    }

    /// <summary>Firebase parameter names.</summary>
    public enum FB_PARAM
    {
        /// <summary>No parameter.</summary>
        NONE = 0,
        /// <summary>The level, as three digits.</summary>
        level_name = 1,
        /// <summary>The level's success value.</summary>
        success = 2,
        /// <summary>Seconds the level took.</summary>
        timespent = 3,
        /// <summary>The currency's name.</summary>
        Virtual_currency_name = 4,
        /// <summary>An amount.</summary>
        value = 5,
        /// <summary>The item the level was played with, as three digits.</summary>
        item_name = 6,
        /// <summary>1 for the first time, 0 otherwise.</summary>
        is_first = 7,
        /// <summary>Where in the game it happened.</summary>
        placement = 8,
        /// <summary>The step (an <see cref="Ad_Action"/> or <see cref="Event_Action"/> name).</summary>
        action = 9,
        /// <summary>The ad's format.</summary>
        ad_format = 10,
        /// <summary>The ad platform.</summary>
        ad_platform = 11,
        /// <summary>The ad network that served the ad.</summary>
        ad_source = 12,
        /// <summary>The ad unit's name.</summary>
        ad_unit_name = 13,
        /// <summary>The currency.</summary>
        currency = 14,
        /// <summary>The upgrade's name.</summary>
        skill_name = 15,
        /// <summary>The upgrade's new level.</summary>
        skill_level = 16,
        /// <summary>The best score.</summary>
        best_score = 17,
        /// <summary>Failures before the end.</summary>
        fail = 18,
        /// <summary>The kind of level.</summary>
        level_type = 19,
        /// <summary>The placement's id.</summary>
        placementid = 20,
        /// <summary>Taps in the level.</summary>
        click_count = 21,
        /// <summary>A count.</summary>
        count = 22,
    }

    /// <summary>Steps of an ad's life.</summary>
    public enum Ad_Action
    {
        /// <summary>No step.</summary>
        none = 0,
        /// <summary>The ad was offered.</summary>
        prompt = 1,
        /// <summary>The ad started.</summary>
        start = 2,
        /// <summary>The ad was shown.</summary>
        shown = 3,
        /// <summary>The player dismissed the ad.</summary>
        dismissed = 4,
        /// <summary>The ad closed.</summary>
        close = 5,
        /// <summary>The player earned the reward.</summary>
        rewarded = 6,
        /// <summary>An impression was counted.</summary>
        impression = 7,
        /// <summary>The ad failed to show.</summary>
        fail_show = 8,
        /// <summary>The ad failed to load.</summary>
        fail_load = 9,
    }

    /// <summary>Answers to a prompt.</summary>
    public enum Event_Action
    {
        /// <summary>No answer.</summary>
        none = 0,
        /// <summary>The prompt was shown.</summary>
        prompt = 1,
        /// <summary>The player accepted.</summary>
        accept = 2,
        /// <summary>The player declined.</summary>
        deny = 3,
    }

    /// <summary>Where a notification prompt was shown.</summary>
    public enum Noti_Placement
    {
        /// <summary>No placement.</summary>
        none = 0,
        /// <summary>The prompt the system shows on iOS.</summary>
        ios = 1,
        /// <summary>The game's options screen.</summary>
        option = 2,
    }

    /// <summary>First part of a funnel design event.</summary>
    public enum Custom_Category
    {
        /// <summary>The tutorial funnel.</summary>
        Tutorial = 0,
        /// <summary>The funnel after the tutorial.</summary>
        Normal = 1,
    }

    /// <summary>Second part of a funnel design event.</summary>
    public enum Custom_SubCategory
    {
        /// <summary>The first open.</summary>
        Firstopen = 0,
        /// <summary>The first line of the tutorial.</summary>
        Firstline = 1,
        /// <summary>Level 1.</summary>
        Level01 = 2,
        /// <summary>Level 2.</summary>
        Level02 = 3,
        /// <summary>Level 3.</summary>
        Level03 = 4,
        /// <summary>Level 4.</summary>
        Level04 = 5,
        /// <summary>Level 5.</summary>
        Level05 = 6,
        /// <summary>Level 6.</summary>
        Level06 = 7,
        /// <summary>The first shade.</summary>
        Shade01 = 8,
        /// <summary>The first new unlock.</summary>
        Newunlock01 = 9,
        /// <summary>The second new unlock.</summary>
        Newunlock02 = 10,
        /// <summary>The third new unlock.</summary>
        Newunlock03 = 11,
        /// <summary>The first shop.</summary>
        VisitShop01 = 12,
        /// <summary>The second shop.</summary>
        VisitShop02 = 13,
        /// <summary>The upgrade screen.</summary>
        Upgrade = 14,
    }

    /// <summary>Last part of a funnel design event.</summary>
    public enum Custom_OutCome
    {
        /// <summary>The step began.</summary>
        Start = 0,
        /// <summary>The step ended.</summary>
        End = 1,
        /// <summary>The thing was opened.</summary>
        Open = 2,
        /// <summary>Something was bought.</summary>
        Buy = 3,
    }

    /// <summary>Ad formats.</summary>
    public enum AD_TYPE
    {
        /// <summary>No ad.</summary>
        None = 0,
        /// <summary>An interstitial.</summary>
        interstitial = 1,
        /// <summary>A rewarded video.</summary>
        reward_video = 2,
        /// <summary>A banner.</summary>
        banner = 3,
    }

    /// <summary>Steps of the interstitial-ad funnel.</summary>
    public enum FUNNEL_AD_IS
    {
        /// <summary>The funnel's start.</summary>
        ADFN_ISC_S = 0,
        /// <summary>Step 1 of the funnel, in order.</summary>
        ADFN_ISC_1_CHECK = 1,
        /// <summary>Step 2 of the funnel, in order.</summary>
        ADFN_ISC_2_ON = 2,
        /// <summary>Step 3 of the funnel, in order.</summary>
        ADFN_ISC_3_LV = 3,
        /// <summary>Step 4 of the funnel, in order.</summary>
        ADFN_ISC_4_INTER = 4,
        /// <summary>Step 5 of the funnel, in order.</summary>
        ADFN_ISC_5_N_N = 5,
        /// <summary>Step 6 of the funnel, in order.</summary>
        ADFN_ISC_6_TRY = 6,
        /// <summary>Step 7 of the funnel, in order.</summary>
        ADFN_ISC_7_CALLBACK = 7,
        /// <summary>Step 8 of the funnel, in order.</summary>
        ADFN_ISC_8_ID = 8,
        /// <summary>Step 9 of the funnel, in order.</summary>
        ADFN_ISC_9_READY = 9,
        /// <summary>Step 10 of the funnel, in order.</summary>
        ADFN_ISC_10_CALL = 10,
        /// <summary>The funnel's end.</summary>
        ADFN_ISC_E = 11,
    }
}
