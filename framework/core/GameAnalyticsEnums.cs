namespace Plumerin.Core;

/// <summary>GameAnalytics' progression statuses.</summary>
public enum GAProgressionStatus
{
    /// <summary>No status.</summary>
    Undefined = 0,
    /// <summary>The progression started.</summary>
    Start = 1,
    /// <summary>The progression was completed.</summary>
    Complete = 2,
    /// <summary>The progression failed.</summary>
    Fail = 3,
}

/// <summary>GameAnalytics' resource flow directions: earned (source) or spent (sink).</summary>
public enum GAResourceFlowType
{
    /// <summary>No direction.</summary>
    Undefined = 0,
    /// <summary>The resource was earned.</summary>
    Source = 1,
    /// <summary>The resource was spent.</summary>
    Sink = 2,
}

/// <summary>GameAnalytics' ad actions.</summary>
public enum GAAdAction
{
    /// <summary>No action.</summary>
    Undefined = 0,
    /// <summary>The player clicked the ad.</summary>
    Clicked = 1,
    /// <summary>The ad was shown.</summary>
    Show = 2,
    /// <summary>The ad failed to show.</summary>
    FailedShow = 3,
    /// <summary>The player received the reward.</summary>
    RewardReceived = 4,
}

/// <summary>GameAnalytics' ad types.</summary>
public enum GAAdType
{
    /// <summary>No type.</summary>
    Undefined = 0,
    /// <summary>A video ad.</summary>
    Video = 1,
    /// <summary>A rewarded video.</summary>
    RewardedVideo = 2,
    /// <summary>A playable ad.</summary>
    Playable = 3,
    /// <summary>An interstitial.</summary>
    Interstitial = 4,
    /// <summary>An offer wall.</summary>
    OfferWall = 5,
    /// <summary>A banner.</summary>
    Banner = 6,
}

/// <summary>GameAnalytics' ad-error categories, the reason an ad failed to show.</summary>
public enum GAAdError
{
    /// <summary>No category.</summary>
    Undefined = 0,
    /// <summary>The reason is not known.</summary>
    Unknown = 1,
    /// <summary>The device was offline.</summary>
    Offline = 2,
    /// <summary>The network had no ad to fill the request.</summary>
    NoFill = 3,
    /// <summary>The ad network failed internally.</summary>
    InternalError = 4,
    /// <summary>The request was not valid.</summary>
    InvalidRequest = 5,
    /// <summary>The ad could not be loaded in advance.</summary>
    UnableToPrecache = 6,
}
