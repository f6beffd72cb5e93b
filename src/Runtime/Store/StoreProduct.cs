namespace Vantrel.Runtime;

/// <summary>One product of the purchase store with its localized metadata and, while a purchase of it is being
/// delivered, its receipt.</summary>
public sealed class StoreProduct
{
    public string id { get; }
    public bool availableToPurchase { get; internal set; }
    public decimal localizedPrice { get; internal set; }
    public string localizedPriceString { get; internal set; } = "";
    public string isoCurrencyCode { get; internal set; } = "";

    /// <summary>The receipt of the transaction being delivered (JSON with "Store", "TransactionID" and "Payload").</summary>
    public string? receipt { get; internal set; }

    public string? transactionID { get; internal set; }

    public StoreProduct(string id) => this.id = id;
}
