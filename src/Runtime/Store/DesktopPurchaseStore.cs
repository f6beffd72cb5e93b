namespace Vantrel.Runtime;

/// <summary>
/// The purchase store of a desktop, standing in for a platform store: started, it hands its listener a
/// <see cref="DesktopStoreController"/> over the products of its catalogue file. It keeps its signing key and the
/// paid, unconfirmed transactions in the data folder, so they outlive the process.
/// </summary>
public sealed class DesktopPurchaseStore : IPurchaseStore
{
    public const string FOLDER = "store";
    public const string STORE_NAME = "GooglePlay";

    /// <summary>The catalogue file.</summary>
    public readonly string catalogPath;

    /// <inheritdoc/>
    public string language { get; set; } = "en";

    /// <summary>The currency to price in; null follows the machine's region.</summary>
    public string? currency;

    /// <summary>The application's package name written into receipts.</summary>
    public string packageName = "com.vantrel.petalnook";

    /// <summary>When set, the next initialisations fail with this reason (a store that cannot be reached).</summary>
    public StoreInitializationFailure? failInitialization;

    /// <summary>The controller of the last start that succeeded, or null.</summary>
    public DesktopStoreController? controller { get; private set; }

    /// <summary>The confirm sheet now open, if any.</summary>
    public StoreConfirmDialog? openDialog => controller?.openDialog;

    /// <summary>The folder of the store's key and pending transactions in the player's data.</summary>
    public static string Folder => DataFolders.EnsureFolder(Path.Combine(DataFolders.Persistent, FOLDER));

    public DesktopPurchaseStore(string catalogPath) => this.catalogPath = catalogPath;

    public void Initialize(IStoreListener listener, IEnumerable<string> productIds)
    {
        var ids = productIds.ToList();
        MainThreadQueue.Post(() =>
        {
            if (failInitialization is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            var started = new DesktopStoreController(this, listener, StoreCatalogue.Load(catalogPath, currency), ids);
            if (!started.sellsAnything)
            {
                listener.OnInitializeFailed(StoreInitializationFailure.NoProductsAvailable);
                return;
            }
            controller = started;
            listener.OnInitialized(started);
            started.DeliverAllPending();
        });
    }
}
