using System.Security.Cryptography;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The controller of a started desktop purchase store: it lists the products of its catalogue with localized
/// prices, asks the player to confirm each purchase in the store's own sheet, and delivers a paid purchase with a
/// signed receipt. A paid purchase stays on disk until the buyer confirms it, and is delivered again at every start
/// until then. Answers arrive on a later frame, as a real store's do.
/// </summary>
public sealed class DesktopStoreController : IStoreController
{
    private readonly IStoreListener _listener;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly StoreReceiptSigner _signer;
    private readonly StorePendingTransactions _pending;
    private StoreConfirmDialog? _dialog;

    private readonly DesktopPurchaseStore _store;

    public IEnumerable<StoreProduct> all => _products.Values;

    public StoreConfirmDialog? openDialog => _dialog.IsAlive() && _dialog!.isOpen ? _dialog : null;

    public IReadOnlyList<StorePendingTransactions.Entry> pending => _pending.entries;

    internal DesktopStoreController(DesktopPurchaseStore store, IStoreListener listener, StoreCatalogue catalogue, IEnumerable<string> productIds)
    {
        _store = store;
        _listener = listener;
        var folder = DesktopPurchaseStore.Folder;
        _signer = StoreReceiptSigner.Open(folder);
        _pending = new StorePendingTransactions(folder);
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

    /// <summary>True when the listing has at least one product that can be bought.</summary>
    internal bool sellsAnything => _products.Values.Any(p => p.availableToPurchase);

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
        _dialog = StoreConfirmDialog.Open(product.localizedPriceString, _store.language, choice => OnChoice(product, choice));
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
            packageName = _store.packageName,
            productId = product.id,
            purchaseTime = (int)Math.Min(int.MaxValue, DateTimeOffset.UtcNow.ToUnixTimeSeconds()),
            purchaseState = 0,
            purchaseToken = RandomNumberGenerator.GetHexString(32),
        });
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = purchase, ["signature"] = _signer.Sign(purchase) });
        var receipt = JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = DesktopPurchaseStore.STORE_NAME, ["TransactionID"] = orderId, ["Payload"] = payload });
        return new StorePendingTransactions.Entry { transactionID = orderId, productId = product.id, receipt = receipt };
    }

    internal void DeliverAllPending()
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
