namespace Vantaro.App.Showcase;

/// <summary>The showcase's own coins, kept in memory so that trying the counter leaves the player's data alone.</summary>
internal sealed class ShowcaseWallet
{
    public int Coins { get; private set; }

    /// <summary>Raised with the new amount after every change.</summary>
    public event Action<int>? Changed;

    public void Add(int amount)
    {
        Coins = Math.Max(0, Coins + amount);
        Changed?.Invoke(Coins);
    }
}
