namespace Plumerin.Util;

/// <summary>The easing functions of <see cref="EaseUtil"/>, by their index in <see cref="EaseUtil.Functions"/>.</summary>
public enum EaseType
{
    /// <summary>Constant speed.</summary>
    Linear = 0,
    /// <summary>Starts slowly, along a quarter sine wave.</summary>
    SineIn = 1,
    /// <summary>Ends slowly, along a quarter sine wave.</summary>
    SineOut = 2,
    /// <summary>Starts slowly: t squared.</summary>
    QuadIn = 3,
    /// <summary>Ends slowly: the mirror of t squared.</summary>
    QuadOut = 4,
    /// <summary>Starts slowly: t cubed.</summary>
    CubicIn = 5,
    /// <summary>Ends slowly: the mirror of t cubed.</summary>
    CubicOut = 6,
    /// <summary>Starts slowly: t to the fourth.</summary>
    QuartIn = 7,
    /// <summary>Ends slowly: the mirror of t to the fourth.</summary>
    QuartOut = 8,
    /// <summary>Starts slowly: t to the fifth.</summary>
    QuintIn = 9,
    /// <summary>Ends slowly: the mirror of t to the fifth.</summary>
    QuintOut = 10,
    /// <summary>Starts very slowly, doubling every tenth.</summary>
    ExpoIn = 11,
    /// <summary>Ends very slowly, halving every tenth.</summary>
    ExpoOut = 12,
    /// <summary>Starts slowly along a quarter circle.</summary>
    CircIn = 13,
    /// <summary>Ends slowly along a quarter circle.</summary>
    CircOut = 14,
    /// <summary>Pulls back below 0 before it starts.</summary>
    BackIn = 15,
    /// <summary>Overshoots past 1 before it settles.</summary>
    BackOut = 16,
    /// <summary>Springs in, swinging around 0 before it starts.</summary>
    ElasticIn = 17,
    /// <summary>Springs out, swinging around 1 before it settles.</summary>
    ElasticOut = 18,
    /// <summary>Bounces up from 0 before it starts.</summary>
    BounceIn = 19,
    /// <summary>Bounces on 1 like a dropped ball before it settles.</summary>
    BounceOut = 20,
}
