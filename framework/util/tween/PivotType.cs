namespace Plumerin.Util;

/// <summary>Pivot presets of a layout rectangle: the same nine points as the fixed anchor presets.</summary>
public enum PivotType
{
    /// <summary>Pivot at the top-left corner.</summary>
    LeftTop = 0,
    /// <summary>Pivot at the middle of the left edge.</summary>
    LeftMiddle = 1,
    /// <summary>Pivot at the bottom-left corner.</summary>
    LeftBottom = 2,
    /// <summary>Pivot at the middle of the top edge.</summary>
    CenterTop = 3,
    /// <summary>Pivot at the centre.</summary>
    CenterMiddle = 4,
    /// <summary>Pivot at the middle of the bottom edge.</summary>
    CenterBottom = 5,
    /// <summary>Pivot at the top-right corner.</summary>
    RightTop = 6,
    /// <summary>Pivot at the middle of the right edge.</summary>
    RightMiddle = 7,
    /// <summary>Pivot at the bottom-right corner.</summary>
    RightBottom = 8,
}
