namespace Plumerin.Util;

/// <summary>The side, corner or centre of a rectangular mask that stays visible when it is used as a fill bar.</summary>
public enum FillOrigin
{
    Left = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
    Horizontal = 4,
    Vertical = 5,
    Center = 6,
    LeftTop = 7,
    LeftCenter = 8,
    LeftBottom = 9,
    CenterTop = 10,
    CenterBottom = 11,
    RightTop = 12,
    RightCenter = 13,
    RightBottom = 14,
}
