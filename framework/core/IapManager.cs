namespace Plumerin.Core;

/// <summary>
/// The store adapter behind <see cref="PaymentManager"/>, in the shape a store purchasing service
/// would fill; no store is connected in this build, so every request answers false and prices are empty.
/// </summary>
public sealed class IapManager
{
    /// <summary>Always false: no store is connected.</summary>
    public bool IsInitialized => false;

    /// <summary>Answers false to <paramref name="initCallback"/> at once.</summary>
    public void Init(Action<bool>? initCallback, Action? onCallReservedRestore, string[] consumable, string[] nonConsumable) =>
        initCallback?.Invoke(false);

    /// <summary>Answers false at once.</summary>
    public void BuyProductID(string productId, Action<bool>? callback) => callback?.Invoke(false);

    /// <summary>Answers false at once.</summary>
    public void RestorePurchases(Action<bool>? callback) => callback?.Invoke(false);

    /// <summary>Always empty.</summary>
    public string GetProductPrice(string productId) => string.Empty;

    /// <summary>Always empty.</summary>
    public string GetProductPriceWithFakeDiscount(string productId, float fakeWeight) => string.Empty;

    /// <summary>Always false.</summary>
    public bool HasProductID(string productId) => false;
}
