namespace Plumerin.Core;

/// <summary>
/// The store adapter behind <see cref="PaymentManager"/>, in the shape a store purchasing service
/// would fill; no store is connected in this build, so every request answers false and prices are empty.
/// </summary>
public sealed class IapManager
{
    public bool IsInitialized => false;

    public void Init(Action<bool>? initCallback, Action? onCallReservedRestore, string[] consumable, string[] nonConsumable) =>
        initCallback?.Invoke(false);

    public void BuyProductID(string productId, Action<bool>? callback) => callback?.Invoke(false);

    public void RestorePurchases(Action<bool>? callback) => callback?.Invoke(false);

    public string GetProductPrice(string productId) => string.Empty;

    public string GetProductPriceWithFakeDiscount(string productId, float fakeWeight) => string.Empty;

    public bool HasProductID(string productId) => false;
}
