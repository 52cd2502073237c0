using Plumerin.Core;
using Plumerin.Framework.Tests.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class PaymentManagerTests
{
    [Theory]
    [InlineData("consumable", "", "[PaymentManager.PurchaseConsumable] STOP. Invalid product_id. product_id: ")]
    [InlineData("consumable", "gems_9.99", "[PaymentManager.PurchaseConsumable] End. false. product_id: gems_9.99")]
    [InlineData("consumable", "other_1.99", "[PaymentManager.PurchaseConsumable] STOP. Not found product. product_id: other_1.99")]
    [InlineData("none", "gems_9.99", "[PaymentManager.PurchaseConsumable] STOP. consumable is null or empty. product_id: gems_9.99")]
    [InlineData("non-consumable", "noads_2.99", "[PaymentManager.PurchaseNonConsumable] End. fasle. product_id: noads_2.99")]
    [InlineData("non-consumable", "", "[PaymentManager.PurchaseNonConsumable] STOP. Invalid product_id. product_id: ")]
    [InlineData("none", "noads_2.99", "[PaymentManager.PurchaseNonConsumable] STOP. nonConsumable is null or empty. product_id: noads_2.99")]
    public void EveryPurchase_AnswersFalse_WithItsReasonInTheLog(string registered, string productId, string outcome)
    {
        using var host = new AnalyticsHost();
        if (registered != "none")
        {
            PaymentManager.RegistConsumable(["gems_9.99"]);
            PaymentManager.RegistNonConsumable(["noads_2.99"]);
        }
        using var log = new LogCapture();
        bool? answer = null;

        if (outcome.Contains("NonConsumable", StringComparison.Ordinal))
        {
            PaymentManager.PurchaseNonConsumable(r => answer = r, productId);
        }
        else
        {
            PaymentManager.PurchaseConsumable(r => answer = r, productId);
        }

        Assert.False(answer);
        string origin = outcome[..(outcome.IndexOf(']') + 1)];
        Assert.Equal([$"{origin} Begin. product_id: {productId}", outcome], log.Lines.Select(l => l.Message));
        Assert.All(log.Lines, l => Assert.Equal(LogKind.Info, l.Kind));
    }

    [Theory]
    [InlineData("gems_9.99", true, true, 999)]
    [InlineData("noads_2.99", true, true, 299)]
    [InlineData("noads_4.99", true, true, 499)]
    [InlineData("gems", true, true, 299)]
    [InlineData("gems_x", true, true, null)]
    [InlineData("gems_9.99", true, false, null)]
    [InlineData("gems_9.99", false, true, null)]
    public void Completion_ReportsThePaymentInCents_OnlyForAPurchaseWithAValidReceipt(string productId, bool purchased, bool valid, int? cents)
    {
        using var host = new AnalyticsHost();
        PaymentManager.RegistConsumable(["gems", "gems_x", "gems_9.99", "noads_2.99", "noads_4.99"]);
        PaymentManager.RegistAdjustIds(["t0", "t1", "t2", "t3", "t4"], []);
        using var log = new LogCapture();
        bool? answer = null;

        PaymentManager.OnComplete_Consumalbe(productId, r => answer = r, purchased, valid);

        Assert.Equal(purchased, answer);
        string state = $"product_id: {productId},  isPurchased: {purchased},  validReceipt: {valid}";
        Assert.Equal($"[PaymentManager.OnComplete_Consumalbe] Begin. {state}", log.Lines[0].Message);
        Assert.Equal($"[PaymentManager.OnComplete_Consumalbe] End. {state}", log.Lines[^1].Message);
        if (cents is int amount)
        {
            string token = productId switch { "gems" => "t0", "gems_9.99" => "t2", "noads_2.99" => "t3", _ => "t4" };
            Assert.Contains($"[PaymentManager.OnComplete_Consumalbe] Send Analytics. productName: {token},  currency: USD,  amount: {amount},  itemId: product_id,  cartType: none",
                log.Lines.Select(l => l.Message));
            string[] business = [.. host.TakeCalls().Where(c => c.StartsWith("GA business", StringComparison.Ordinal))];
            Assert.Equal([$"GA business Consumable:{productId}(amount:{amount}, currency:\"USD\", transaction_num:1, cart_type:\"none\")"], business);
        }
        else
        {
            Assert.Empty(host.TakeCalls());
            Assert.Equal(2, log.Lines.Count);
        }
    }

    [Fact]
    public void NonConsumableCompletion_ReportsItsItemType()
    {
        using var host = new AnalyticsHost();
        PaymentManager.RegistNonConsumable(["noads_4.99"]);
        PaymentManager.RegistAdjustIds([], ["tok"]);

        PaymentManager.OnComplete_NonConsumalbe("noads_4.99", null, isPurchased: true, validReceipt: true);

        Assert.Equal(["GA business NonConsumable:noads_4.99(amount:499, currency:\"USD\", transaction_num:1, cart_type:\"none\")"], host.TakeCalls());
    }

    [Fact]
    public void RestoreAndQueries_AnswerAsNoStoreIsConnected()
    {
        using var host = new AnalyticsHost();
        using var log = new LogCapture();
        bool? restored = null;

        PaymentManager.Initialize();
        PaymentManager.Restore(r => restored = r);
        PaymentManager.RegistNonConsumable(["noads_2.99"]);
        PaymentManager.Restore(null);
        bool has = PaymentManager.HasProductID("noads_2.99");
        bool hasOther = PaymentManager.HasProductID("other");
        PaymentManager.OnCallReservedRestore();

        Assert.False(restored);
        Assert.False(has || hasOther || PaymentManager.InitializedIAP);
        Assert.True(PaymentManager.IsReservedRestoreAtAppOpen);
        Assert.Equal(string.Empty, PaymentManager.GetProductPrice("noads_2.99") + PaymentManager.GetProductPriceWithFakeDiscount("noads_2.99", 2f));
        string[] lines = [.. log.Lines.Select(l => l.Message)];
        Assert.Equal("[PaymentManager.Initialize] Begin.", lines[0]);
        Assert.Equal("[PaymentManager.Initialize] End.", lines[2]);
        Assert.Equal(
            ["[PaymentManager.Restore] Begin.", "[PaymentManager.Restore] STOP. non consumable is null or empty.",
                "[PaymentManager.Restore] Begin.", "[PaymentManager.Restore] End. result: false",
                "[PaymentManager.HasProductID] Begin. product_id: noads_2.99", "[PaymentManager.HasProductID] End. Found product. product_id: noads_2.99",
                "[PaymentManager.HasProductID] Begin. product_id: other", "[PaymentManager.HasProductID] End. Not found product. product_id: other"],
            lines[3..]);
    }

    [Fact]
    public void StoreAdapter_AnswersFalseThroughEveryCallback()
    {
        var store = new IapManager();
        var answers = new List<bool>();
        store.Init(answers.Add, null, [], []);
        store.BuyProductID("gems_9.99", answers.Add);
        store.RestorePurchases(answers.Add);
        store.BuyProductID("gems_9.99", null);

        Assert.Equal([false, false, false], answers);
        Assert.False(store.IsInitialized || store.HasProductID("gems_9.99"));
        Assert.Equal(string.Empty, store.GetProductPrice("gems_9.99") + store.GetProductPriceWithFakeDiscount("gems_9.99", 1.5f));
    }
}
