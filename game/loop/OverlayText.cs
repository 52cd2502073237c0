namespace Vantaro.Ingame;

/// <summary>The texts of the ride's overlay that carry a number or are written as pictures in some languages.</summary>
public enum OverlayText
{
    /// <summary>The coins taken in a run: "12 coins".</summary>
    Coins,

    /// <summary>The best distance: "Best 120 m".</summary>
    Best,

    /// <summary>This run is the best so far: "New best!".</summary>
    NewBest,

    /// <summary>The prompt under the card: "Tap to ride again".</summary>
    Again,
}
