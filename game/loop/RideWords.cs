using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The pictures one language writes the ride's overlay with where the interface font cannot: the
/// words of the card and of the best distance, and the digits and unit their numbers are written with.
/// </summary>
public sealed class RideWords
{
    public Sprite? CoinsBefore { get; init; }
    public Sprite? CoinsAfter { get; init; }
    public Sprite? Best { get; init; }
    public Sprite? NewBest { get; init; }
    public Sprite? Again { get; init; }
    public Sprite? Meter { get; init; }

    /// <summary>The digits 0 to 9.</summary>
    public IReadOnlyList<Sprite?> Digits { get; init; } = [];
}
