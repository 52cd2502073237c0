namespace Plumerin.Util;

/// <summary>The side, corner or centre of a rectangular mask that stays visible when it is used as a fill bar.</summary>
public enum FillOrigin
{
    /// <summary>Fills from the left edge.</summary>
    Left = 0,
    /// <summary>Fills from the top edge.</summary>
    Top = 1,
    /// <summary>Fills from the right edge.</summary>
    Right = 2,
    /// <summary>Fills from the bottom edge.</summary>
    Bottom = 3,
    /// <summary>Fills from the vertical centre line outward, left and right.</summary>
    Horizontal = 4,
    /// <summary>Fills from the horizontal centre line outward, up and down.</summary>
    Vertical = 5,
    /// <summary>Fills from the centre outward on both axes.</summary>
    Center = 6,
    /// <summary>Fills from the top-left corner.</summary>
    LeftTop = 7,
    /// <summary>Fills from the middle of the left edge, rightward and outward vertically.</summary>
    LeftCenter = 8,
    /// <summary>Fills from the bottom-left corner.</summary>
    LeftBottom = 9,
    /// <summary>Fills from the middle of the top edge, downward and outward horizontally.</summary>
    CenterTop = 10,
    /// <summary>Fills from the middle of the bottom edge, upward and outward horizontally.</summary>
    CenterBottom = 11,
    /// <summary>Fills from the top-right corner.</summary>
    RightTop = 12,
    /// <summary>Fills from the middle of the right edge, leftward and outward vertically.</summary>
    RightCenter = 13,
    /// <summary>Fills from the bottom-right corner.</summary>
    RightBottom = 14,
}
