namespace Plumerin.Core;

/// <summary>GameAnalytics' progression statuses.</summary>
public enum GAProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>GameAnalytics' resource flow directions: earned (source) or spent (sink).</summary>
public enum GAResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}

/// <summary>GameAnalytics' ad actions.</summary>
public enum GAAdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}

/// <summary>GameAnalytics' ad types.</summary>
public enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}

/// <summary>GameAnalytics' ad-error categories, the reason an ad failed to show.</summary>
public enum GAAdError
{
    Undefined = 0,
    Unknown = 1,
    Offline = 2,
    NoFill = 3,
    InternalError = 4,
    InvalidRequest = 5,
    UnableToPrecache = 6,
}
