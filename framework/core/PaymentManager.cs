using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// The purchase front end game code calls to buy consumable and non-consumable products, restore
/// purchases and show prices. No store is connected in this build: every purchase and restore
/// answers false, prices are empty, and each step is traced in the log. The completion handlers
/// turn a store's answer into a payment event; product ids end in "_" and the price in dollars.
/// </summary>
public static class PaymentManager
{
    private const string CONSUMABLE = "Consumable";
    private const string NON_CONSUMABLE = "NonConsumable";

    // Reported when a product id carries no price.
    private const int DEFAULT_AMOUNT = 299;


    /// <summary>Always false: no store is connected.</summary>
    public static bool InitializedIAP => false;

    /// <summary>A restore has been asked for at the next app open.</summary>
    public static bool IsReservedRestoreAtAppOpen
    {
        get => S.IsReservedRestoreAtAppOpen;
        set => S.IsReservedRestoreAtAppOpen = value;
    }

    /// <summary>Registers the consumable product ids; null clears them.</summary>
    public static void RegistConsumable(string[] items) => S.Consumable = items is null ? null : [.. items];

    /// <summary>Registers the non-consumable product ids; null clears them.</summary>
    public static void RegistNonConsumable(string[] items) => S.NonConsumable = items is null ? null : [.. items];

    /// <summary>The attribution ids per product, at the same indices as the registered products.</summary>
    public static void RegistAdjustIds(string[] consumable, string[] non_consumable)
    {
        State state = S;
        state.AdjustConsumable = consumable is null ? null : [.. consumable];
        state.AdjustNonConsumable = non_consumable is null ? null : [.. non_consumable];
    }

    /// <summary>Starts the store connection; with no store, it only traces that purchases answer false.</summary>
    public static void Initialize()
    {
        PrintLog(nameof(Initialize), "Begin.");
        PrintLog(nameof(Initialize), "The engine's in-app purchasing package is not used; purchases and restores answer false.");
        PrintLog(nameof(Initialize), "End.");
    }

    /// <summary>Asks for a restore at the next app open.</summary>
    public static void OnCallReservedRestore() => IsReservedRestoreAtAppOpen = true;

    /// <summary>Restores non-consumable purchases; answers false.</summary>
    public static void Restore(Action<bool>? callback)
    {
        PrintLog(nameof(Restore), "Begin.");
        PrintLog(nameof(Restore), IsNullOrEmpty(S.NonConsumable) ? "STOP. non consumable is null or empty." : "End. result: false");
        callback?.Invoke(false);
    }

    /// <summary>Whether the player owns the non-consumable product; false, as no store is connected.</summary>
    public static bool HasProductID(string product_id)
    {
        PrintLog(nameof(HasProductID), "Begin. product_id: " + product_id);
        bool found = S.NonConsumable?.Contains(product_id) ?? false;
        PrintLog(nameof(HasProductID), (found ? "End. Found product. product_id: " : "End. Not found product. product_id: ") + product_id);
        return false;
    }

    /// <summary>Buys a consumable product; answers false.</summary>
    public static void PurchaseConsumable(Action<bool>? callback, string product_id) =>
        Purchase(nameof(PurchaseConsumable), S.Consumable, "STOP. consumable is null or empty. product_id: ", "End. false. product_id: ", callback, product_id);

    /// <summary>Buys a non-consumable product; answers false.</summary>
    public static void PurchaseNonConsumable(Action<bool>? callback, string product_id) =>
        Purchase(nameof(PurchaseNonConsumable), S.NonConsumable, "STOP. nonConsumable is null or empty. product_id: ", "End. fasle. product_id: ",
            callback, product_id);

    /// <summary>A store's answer to a consumable purchase: reports the payment when it went through with a valid receipt.</summary>
    public static void OnComplete_Consumalbe(string product_id, Action<bool>? callback, bool isPurchased, bool validReceipt) =>
        Complete(nameof(OnComplete_Consumalbe), S.Consumable, S.AdjustConsumable, CONSUMABLE, product_id, callback, isPurchased, validReceipt);

    /// <summary>A store's answer to a non-consumable purchase: reports the payment when it went through with a valid receipt.</summary>
    public static void OnComplete_NonConsumalbe(string product_id, Action<bool>? callback, bool isPurchased, bool validReceipt) =>
        Complete(nameof(OnComplete_NonConsumalbe), S.NonConsumable, S.AdjustNonConsumable, NON_CONSUMABLE, product_id, callback, isPurchased, validReceipt);

    /// <summary>The product's price as the store shows it; empty.</summary>
    public static string GetProductPrice(string product_id) => string.Empty;

    /// <summary>The product's price raised by <paramref name="fakeWeight"/>, to show as the price before a discount; empty.</summary>
    public static string GetProductPriceWithFakeDiscount(string productId, float fakeWeight) => string.Empty;

    /// <summary>Writes one trace line of a purchase step, "[PaymentManager.function] text".</summary>
    public static void PrintLog(string funcName, string log) => Log.Info("[PaymentManager." + funcName + "] " + log);

    private static void Purchase(string funcName, List<string>? products, string emptyText, string registeredText, Action<bool>? callback, string product_id)
    {
        PrintLog(funcName, "Begin. product_id: " + product_id);
        string outcome = string.IsNullOrEmpty(product_id) ? "STOP. Invalid product_id. product_id: "
            : IsNullOrEmpty(products) ? emptyText
            : !products!.Contains(product_id) ? "STOP. Not found product. product_id: "
            : registeredText;
        PrintLog(funcName, outcome + product_id);
        callback?.Invoke(false);
    }

    private static void Complete(string funcName, List<string>? products, List<string>? attributionIds, string itemType, string product_id,
        Action<bool>? callback, bool isPurchased, bool validReceipt)
    {
        product_id ??= string.Empty;
        string state = $"product_id: {product_id},  isPurchased: {isPurchased},  validReceipt: {validReceipt}";
        PrintLog(funcName, "Begin. " + state);
        if (isPurchased)
        {
            int index = products?.IndexOf(product_id) ?? -1;
            // An unregistered product, or one without an attribution id, reports an empty product name.
            string attributionId = index >= 0 && attributionIds is not null && index < attributionIds.Count ? attributionIds[index] ?? string.Empty : string.Empty;
            string[] pieces = product_id.Split('_');
            // Cents in exact decimal arithmetic: in single precision 4.99 x 100 truncates to 498.
            int? amount = pieces.Length >= 2
                ? decimal.TryParse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture, out decimal price) && Math.Abs(price) < int.MaxValue / 100
                    ? (int)decimal.Truncate(price * 100m) : null
                : DEFAULT_AMOUNT;
            if (validReceipt && amount is int cents)
            {
                PrintLog(funcName, $"Send Analytics. productName: {attributionId},  currency: USD,  amount: {cents},  itemId: product_id,  cartType: none");
                Analytics.EVENT_Payment(attributionId, "USD", cents, itemType, product_id, "none");
            }
        }
        PrintLog(funcName, "End. " + state);
        callback?.Invoke(isPurchased);
    }

    private static bool IsNullOrEmpty(List<string>? list) => list is null || list.Count == 0;

    /// <summary>The purchase front end's state in the running engine.</summary>
    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>What the purchase front end keeps in one runtime: the registered products, their attribution ids, a restore asked for.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public List<string>? Consumable;
        public List<string>? NonConsumable;
        public List<string>? AdjustConsumable;
        public List<string>? AdjustNonConsumable;
        public bool IsReservedRestoreAtAppOpen;

        public static State Create(EngineRuntime runtime) => new();
    }
}
