namespace Vantrel.Runtime;

/// <summary>Receives the purchase store's answers, always on the main thread.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(StoreInitializationFailure reason);

    /// <summary>A purchase was paid (now or in an earlier run); the product carries its receipt.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason);

    void OnInitialized(IStoreController controller);
}
