namespace Plumerin.UI;

/// <summary>The enabled currency counters of one concrete kind, in the order they were enabled.</summary>
internal sealed class HUDList
{
    /// <summary>Frame number of the last broadcast refresh of this kind; 0 until the first.</summary>
    public int LastRefreshFrame { get; set; }

    public List<CurrencyHUDBase> List { get; } = [];
}
