namespace Plumerin.Core;

// The vocabulary of the analytics front end: member names are sent as text.
public static partial class Analytics
{
    /// <summary>Firebase event names.</summary>
    public enum FB_EVENT
    {
        NONE = 0,
        level_end = 1,
        level_start = 2,
        tutorial_complete = 3,
        spend_virtual_currency = 4,
        earn_virtual_currency = 5,
        ad_rewarded = 6,
        ad_interstitial = 7,
        visit_shop = 8,
        ad_impression = 9,
        skill_upgrade = 10,
        prompt_ratings = 11,
        notification = 12,
        ad_open = 13,
        ad_interstital_end = 14,
        ad_rewarded_end = 15,
        ad_impression_end = 16,
    }

    /// <summary>Firebase parameter names.</summary>
    public enum FB_PARAM
    {
        NONE = 0,
        level_name = 1,
        success = 2,
        timespent = 3,
        Virtual_currency_name = 4,
        value = 5,
        item_name = 6,
        is_first = 7,
        placement = 8,
        action = 9,
        ad_format = 10,
        ad_platform = 11,
        ad_source = 12,
        ad_unit_name = 13,
        currency = 14,
        skill_name = 15,
        skill_level = 16,
        best_score = 17,
        fail = 18,
        level_type = 19,
        placementid = 20,
        click_count = 21,
        count = 22,
    }

    /// <summary>Steps of an ad's life.</summary>
    public enum Ad_Action
    {
        none = 0,
        prompt = 1,
        start = 2,
        shown = 3,
        dismissed = 4,
        close = 5,
        rewarded = 6,
        impression = 7,
        fail_show = 8,
        fail_load = 9,
    }

    /// <summary>Answers to a prompt.</summary>
    public enum Event_Action
    {
        none = 0,
        prompt = 1,
        accept = 2,
        deny = 3,
    }

    /// <summary>Where a notification prompt was shown.</summary>
    public enum Noti_Placement
    {
        none = 0,
        ios = 1,
        option = 2,
    }

    /// <summary>First part of a funnel design event.</summary>
    public enum Custom_Category
    {
        Tutorial = 0,
        Normal = 1,
    }

    /// <summary>Second part of a funnel design event.</summary>
    public enum Custom_SubCategory
    {
        Firstopen = 0,
        Firstline = 1,
        Level01 = 2,
        Level02 = 3,
        Level03 = 4,
        Level04 = 5,
        Level05 = 6,
        Level06 = 7,
        Shade01 = 8,
        Newunlock01 = 9,
        Newunlock02 = 10,
        Newunlock03 = 11,
        VisitShop01 = 12,
        VisitShop02 = 13,
        Upgrade = 14,
    }

    /// <summary>Last part of a funnel design event.</summary>
    public enum Custom_OutCome
    {
        Start = 0,
        End = 1,
        Open = 2,
        Buy = 3,
    }

    /// <summary>Ad formats.</summary>
    public enum AD_TYPE
    {
        None = 0,
        interstitial = 1,
        reward_video = 2,
        banner = 3,
    }

    /// <summary>Steps of the interstitial-ad funnel.</summary>
    public enum FUNNEL_AD_IS
    {
        ADFN_ISC_S = 0,
        ADFN_ISC_1_CHECK = 1,
        ADFN_ISC_2_ON = 2,
        ADFN_ISC_3_LV = 3,
        ADFN_ISC_4_INTER = 4,
        ADFN_ISC_5_N_N = 5,
        ADFN_ISC_6_TRY = 6,
        ADFN_ISC_7_CALLBACK = 7,
        ADFN_ISC_8_ID = 8,
        ADFN_ISC_9_READY = 9,
        ADFN_ISC_10_CALL = 10,
        ADFN_ISC_E = 11,
    }
}
