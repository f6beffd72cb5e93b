using System.Security.Cryptography;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The purchase store of a desktop, standing in for a platform store. It lists the products of its catalogue with
/// localized prices, asks the player to confirm each purchase in its own sheet, and delivers a paid purchase with
/// a signed receipt. A paid purchase stays on disk until the buyer confirms it, and is delivered again at every
/// start until then. Answers arrive on a later frame, as a real store's do.
/// </summary>
public sealed class DesktopPurchaseStore
{
    public const string FOLDER = "store";
    public const string STORE_NAME = "GooglePlay";

    /// <summary>The catalogue file; the host sets it at start-up.</summary>
    public static string catalogPath = "";

    /// <summary>The language of the confirm sheet (a two-letter code).</summary>
    public static string language = "en";

    /// <summary>The currency to price in; null follows the machine's region.</summary>
    public static string? currency;

    /// <summary>The application's package name written into receipts.</summary>
    public static string packageName = "com.vantrel.petalnook";

    /// <summary>When set, the next initialisations fail with this reason (a store that cannot be reached).</summary>
    public static StoreInitializationFailure? failInitialization;

    private readonly IStoreListener _listener;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly StoreReceiptSigner _signer;
    private readonly StorePendingTransactions _pending;
    private StoreConfirmDialog? _dialog;

    public IEnumerable<StoreProduct> all => _products.Values;

    public StoreConfirmDialog? openDialog => _dialog.IsAlive() && _dialog!.isOpen ? _dialog : null;

    public IReadOnlyList<StorePendingTransactions.Entry> pending => _pending.entries;

    /// <summary>The folder of the store's key and pending transactions in the player's data.</summary>
    public static string Folder => DataFolders.EnsureFolder(Path.Combine(DataFolders.Persistent, FOLDER));

    private DesktopPurchaseStore(IStoreListener listener, StoreCatalogue catalogue, IEnumerable<string> productIds)
    {
        _listener = listener;
        _signer = StoreReceiptSigner.Open(Folder);
        _pending = new StorePendingTransactions(Folder);
        foreach (var id in productIds)
        {
            if (_products.ContainsKey(id)) continue;
            var product = new StoreProduct(id);
            var price = catalogue.PriceOf(id);
            if (price is { } value)
            {
                product.availableToPurchase = true;
                product.localizedPrice = value;
                product.localizedPriceString = catalogue.PriceText(value);
                product.isoCurrencyCode = catalogue.currency;
            }
            _products[id] = product;
        }
    }

    /// <summary>
    /// Starts the store for the products; on a later frame the listener hears that it is ready (or why not), and
    /// then receives every purchase paid earlier and not yet confirmed.
    /// </summary>
    public static void Initialize(IStoreListener listener, IEnumerable<string> productIds)
    {
        var ids = productIds.ToList();
        MainThreadQueue.Post(() =>
        {
            if (failInitialization is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }
            var store = new DesktopPurchaseStore(listener, StoreCatalogue.Load(catalogPath, currency), ids);
            if (!store._products.Values.Any(p => p.availableToPurchase))
            {
                listener.OnInitializeFailed(StoreInitializationFailure.NoProductsAvailable);
                return;
            }
            listener.OnInitialized(store);
            store.DeliverAllPending();
        });
    }

    public StoreProduct? WithID(string id) => _products.TryGetValue(id, out var p) ? p : null;

    /// <summary>Asks the player to confirm the purchase; the listener hears the result.</summary>
    public void InitiatePurchase(StoreProduct product)
    {
        if (!product.availableToPurchase || WithID(product.id) != product)
        {
            MainThreadQueue.Post(() => _listener.OnPurchaseFailed(product, StorePurchaseFailure.ProductUnavailable));
            return;
        }
        if (openDialog is not null || _pending.Find(product.id) is not null)
        {
            MainThreadQueue.Post(() => _listener.OnPurchaseFailed(product, StorePurchaseFailure.ExistingPurchasePending));
            return;
        }
        _dialog = StoreConfirmDialog.Open(product.localizedPriceString, language, choice => OnChoice(product, choice));
    }

    private void OnChoice(StoreProduct product, StoreDialogChoice choice)
    {
        _dialog = null;
        switch (choice)
        {
            case StoreDialogChoice.Buy:
                // Paid: on disk before anyone hears of it, so no moment of closing the game loses it.
                _pending.Add(NewTransaction(product));
                MainThreadQueue.Post(() => Deliver(product.id));
                break;
            case StoreDialogChoice.Cancel:
                MainThreadQueue.Post(() => _listener.OnPurchaseFailed(product, StorePurchaseFailure.UserCancelled));
                break;
            default:
                MainThreadQueue.Post(() => _listener.OnPurchaseFailed(product, StorePurchaseFailure.PaymentDeclined));
                break;
        }
    }

    private StorePendingTransactions.Entry NewTransaction(StoreProduct product)
    {
        var orderId = "GPA." + RandomNumberGenerator.GetHexString(16);
        var purchase = JsonSerializer.Serialize(new
        {
            orderId,
            packageName,
            productId = product.id,
            purchaseTime = (int)Math.Min(int.MaxValue, DateTimeOffset.UtcNow.ToUnixTimeSeconds()),
            purchaseState = 0,
            purchaseToken = RandomNumberGenerator.GetHexString(32),
        });
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = purchase, ["signature"] = _signer.Sign(purchase) });
        var receipt = JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = STORE_NAME, ["TransactionID"] = orderId, ["Payload"] = payload });
        return new StorePendingTransactions.Entry { transactionID = orderId, productId = product.id, receipt = receipt };
    }

    private void DeliverAllPending()
    {
        foreach (var entry in _pending.entries.ToList()) Deliver(entry.productId, entry);
    }

    /// <summary>Delivers the unconfirmed purchase of the product again (the buyer lost track of it).</summary>
    public void DeliverPendingPurchase(StoreProduct product)
    {
        var entry = _pending.Find(product.id);
        if (entry is not null) MainThreadQueue.Post(() => Deliver(product.id, entry));
    }

    private void Deliver(string productId, StorePendingTransactions.Entry? entry = null)
    {
        entry ??= _pending.Find(productId);
        var product = WithID(productId);
        if (entry is null) return;
        if (product is null)
        {
            RuntimeLog.Warning("a paid purchase names a product this store does not list; it stays pending");
            return;
        }
        product.receipt = entry.receipt;
        product.transactionID = entry.transactionID;
        if (_listener.ProcessPurchase(product) == PurchaseProcessingResult.Complete) Finish(product, entry.transactionID);
    }

    /// <summary>The buyer has what it paid for: the transaction is finished and never delivered again.</summary>
    public void ConfirmPendingPurchase(StoreProduct product, string? transactionID = null)
    {
        var id = transactionID ?? product.transactionID ?? _pending.Find(product.id)?.transactionID;
        if (id is not null) Finish(product, id);
    }

    private void Finish(StoreProduct product, string transactionID)
    {
        _pending.Remove(transactionID);
        if (product.transactionID == transactionID)
        {
            product.receipt = null;
            product.transactionID = null;
        }
    }
}
