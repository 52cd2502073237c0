namespace Plumerin.Util;

/// <summary>Anchor presets of a layout rectangle: a corner, an edge middle or the centre, or a stretch along a side or both axes.</summary>
public enum AnchorType
{
    LeftTop = 0,
    LeftMiddle = 1,
    LeftBottom = 2,
    CenterTop = 3,
    CenterMiddle = 4,
    CenterBottom = 5,
    RightTop = 6,
    RightMiddle = 7,
    RightBottom = 8,
    LeftStretch = 9,
    CenterStretch = 10,
    RightStretch = 11,
    TopStretch = 12,
    MiddleStretch = 13,
    BottomStretch = 14,
    FullStretch = 15,
}
