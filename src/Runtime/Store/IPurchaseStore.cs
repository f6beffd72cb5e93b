namespace Vantrel.Runtime;

/// <summary>The platform's in-app purchase store, as a game reaches it: started once with its listener and products.</summary>
public interface IPurchaseStore
{
    /// <summary>The language of the store's own screens (a two-letter code).</summary>
    string language { get; set; }

    /// <summary>
    /// Starts the store for the products; on a later frame the listener hears that it is ready (with its
    /// controller) or why not, and then receives every purchase paid earlier and not yet confirmed.
    /// </summary>
    void Initialize(IStoreListener listener, IEnumerable<string> productIds);
}
