namespace Vantrel.Runtime;

/// <summary>A started purchase store: its products, purchases and the confirmation of delivered ones.</summary>
public interface IStoreController
{
    IEnumerable<StoreProduct> all { get; }

    /// <summary>Paid transactions not yet confirmed by the buyer.</summary>
    IReadOnlyList<StorePendingTransactions.Entry> pending { get; }

    StoreProduct? WithID(string id);

    /// <summary>Starts a purchase; the listener hears the result.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Delivers the unconfirmed purchase of the product again (the buyer lost track of it).</summary>
    void DeliverPendingPurchase(StoreProduct product);

    /// <summary>The buyer has what it paid for: the transaction is finished and never delivered again.</summary>
    void ConfirmPendingPurchase(StoreProduct product, string? transactionID = null);
}
