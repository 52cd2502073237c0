namespace Plumerin.Util;

/// <summary>Anchor presets of a layout rectangle: a corner, an edge middle or the centre, or a stretch along a side or both axes.</summary>
public enum AnchorType
{
    /// <summary>Anchored at the top-left corner.</summary>
    LeftTop = 0,
    /// <summary>Anchored at the middle of the left edge.</summary>
    LeftMiddle = 1,
    /// <summary>Anchored at the bottom-left corner.</summary>
    LeftBottom = 2,
    /// <summary>Anchored at the middle of the top edge.</summary>
    CenterTop = 3,
    /// <summary>Anchored at the centre.</summary>
    CenterMiddle = 4,
    /// <summary>Anchored at the middle of the bottom edge.</summary>
    CenterBottom = 5,
    /// <summary>Anchored at the top-right corner.</summary>
    RightTop = 6,
    /// <summary>Anchored at the middle of the right edge.</summary>
    RightMiddle = 7,
    /// <summary>Anchored at the bottom-right corner.</summary>
    RightBottom = 8,
    /// <summary>Anchored stretched along the left edge.</summary>
    LeftStretch = 9,
    /// <summary>Anchored stretched along the vertical centre line.</summary>
    CenterStretch = 10,
    /// <summary>Anchored stretched along the right edge.</summary>
    RightStretch = 11,
    /// <summary>Anchored stretched along the top edge.</summary>
    TopStretch = 12,
    /// <summary>Anchored stretched along the horizontal centre line.</summary>
    MiddleStretch = 13,
    /// <summary>Anchored stretched along the bottom edge.</summary>
    BottomStretch = 14,
    /// <summary>Anchored stretched over the whole parent.</summary>
    FullStretch = 15,
}
