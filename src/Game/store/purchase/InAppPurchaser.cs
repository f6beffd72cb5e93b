using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// The one client of the purchase store. It starts purchases for the shop and offer screens and hands every paid
/// purchase to the game server, which verifies and grants it. A purchase is confirmed to the store only once the
/// server's grant is in the profile; until then the store keeps it and delivers it again at the next start, so a
/// purchase interrupted at any step is never lost. The product comes from the receipt itself.
/// </summary>
public sealed class InAppPurchaser : Singleton<InAppPurchaser>, IStoreListener
{
    public const string PRODUCT_ID_1 = "jewel_150";
    public const string PRODUCT_ID_2 = "jewel_360";
    public const string PRODUCT_ID_3 = "jewel_800";
    public const string PRODUCT_ID_4 = "jewel_1600";
    public const string PRODUCT_ID_5 = "jewel_3500";
    public const string PRODUCT_ID_6 = "jewel_4700";
    public const string PACKAGE_ID_1 = "bundle_rookie";
    public const string PACKAGE_ID_2 = "bundle_gardener";
    public const string PACKAGE_ID_3 = "bundle_greenthumb";
    public const string PACKAGE_ID_4 = "bundle_landscaper";
    public const string PACKAGE_ID_5 = "bundle_botanist";
    public const string PACKAGE_ID_6 = "bundle_master";
    public const string SPECIAL_ID_1 = "piggy_bank_1";
    public const string SPECIAL_ID_2 = "piggy_bank_2";
    public const string SPECIAL_ID_3 = "piggy_bank_3";
    public const string SPECIAL_ID_4 = "pnq_starter_pack";
    public const string SPECIAL_ID_5 = "pnq_special_offer_1";
    public const string SPECIAL_ID_6 = "pnq_special_offer_2";
    public const string SALE_ID_1 = "pnq_black_tier1_99";
    public const string SALE_ID_2 = "pnq_black_tier1_199";
    public const string SALE_ID_3 = "pnq_black_tier2_299";
    public const string SALE_ID_4 = "pnq_black_tier2_499";
    public const string SALE_ID_5 = "pnq_black_tier3_399";
    public const string SALE_ID_6 = "pnq_black_tier3_699";
    public const string SALE_ID_7 = "pnq_black_tier4_599";
    public const string SALE_ID_8 = "pnq_black_tier4_999";
    public const string SALE_ID_9 = "pnq_black_tier5_1499";
    public const string SALE_ID_10 = "pnq_black_tier5_2999";
    public const string DAILY_ID_1 = "pnq_package_daily_1";
    public const string DAILY_ID_2 = "pnq_package_daily_2";

    public const string PURCHASE_ERROR_MARKET = PrefsManager.PURCHASE_ERROR_MARKET;
    public const string PRODUCT_SERVER_ID = PrefsManager.PRODUCT_SERVER_ID;
    public const int NO_VALUE = -999;

    /// <summary>Told to the player when a paid purchase could not be confirmed now and will be delivered later.</summary>
    public const int STRING_DELIVER_LATER = 951000;

    public static readonly bool SEND_RECEIPT_TO_GAME_SERVER = true;

    private static IStoreController? storeController;
    private static IStoreController? extensionProvider;

    private Action? onInitialize;
    private StoreInitializationFailure initializeFailReason;
    private bool bInitialized;
    // For a purchase no screen waits for (one the store delivers again at a start): run once, then cleared.
    private Action<string>? onCompletePurchase;
    // Each screen's completion, under the product it started: purchases in flight together each finish their own screen.
    private readonly Dictionary<string, Action<string>> _completions = new(StringComparer.Ordinal);
    private Action? onSuccessInitializeInfo;
    private Action? onFailInitializeInfo;
    // Counts the readyings: only the latest one answers the callbacks kept, so two close together (the lobby's silent
    // one and its first notice's) answer their caller once, not once per readying.
    private int _infoAsked;

    // Callers that asked while an initialisation was pending: each is answered when it ends.
    private readonly List<Action> _listInitializeWaiters = new();
    // Transactions on their way to the game server, so a second delivery does not send one twice.
    private readonly HashSet<string> _setInFlight = new(StringComparer.Ordinal);

    public readonly List<string> listProductID = new()
    {
        PRODUCT_ID_1, PRODUCT_ID_2, PRODUCT_ID_3, PRODUCT_ID_4, PRODUCT_ID_5, PRODUCT_ID_6,
        PACKAGE_ID_1, PACKAGE_ID_2, PACKAGE_ID_3, PACKAGE_ID_4, PACKAGE_ID_5, PACKAGE_ID_6,
        SPECIAL_ID_1, SPECIAL_ID_2, SPECIAL_ID_3, SPECIAL_ID_4, SPECIAL_ID_5, SPECIAL_ID_6,
        SALE_ID_1, SALE_ID_2, SALE_ID_3, SALE_ID_4, SALE_ID_5, SALE_ID_6, SALE_ID_7, SALE_ID_8, SALE_ID_9, SALE_ID_10,
        DAILY_ID_1, DAILY_ID_2,
    };

    public static IStoreController? store => storeController;

    public bool isInitializing => onInitialize is not null;

    public int inFlightCount => _setInFlight.Count;

    private static JewelShopSpecData? Table => DataManager.HasInstance ? DataManager.Instance.SpecData.jewelShopSpecData : null;

    // ---- initialisation -------------------------------------------------------------------------

    public void Initialize(Action? onInitialize, Action<string>? onCompletePurchase)
    {
        if (this.onInitialize is not null)
        {
            // One store start at a time; a later caller is answered when it ends and its completion is kept.
            if (onInitialize is not null) _listInitializeWaiters.Add(onInitialize);
            if (onCompletePurchase is not null) this.onCompletePurchase = onCompletePurchase;
            return;
        }
        this.onInitialize = onInitialize ?? (() => { });
        this.onCompletePurchase = onCompletePurchase;
        if (!IsInitialized())
        {
            var platformStore = PlatformStandIns.services.store;
            platformStore.language = PlatformLanguage.Current();
            platformStore.Initialize(this, listProductID);
            return;
        }
        CallbackOnInitialize();
    }

    public bool IsInitialized() => storeController is not null && extensionProvider is not null;

    [SuppressMessage("Naming", "CA1725:Parameter names should match base declaration", Justification = "The purchaser's listener operations keep the game's own parameter names (sc, failureReason); the store's interface names them store and reason.")]
    public void OnInitialized(IStoreController sc)
    {
        bInitialized = true;
        storeController = sc;
        extensionProvider = sc;
        CallbackOnInitialize();
    }

    public void OnInitializeFailed(StoreInitializationFailure reason)
    {
        initializeFailReason = reason;
        var message = reason switch
        {
            StoreInitializationFailure.PurchasingUnavailable => GameText.Get(120009),
            StoreInitializationFailure.NoProductsAvailable => GameText.Get(120005),
            StoreInitializationFailure.AppNotKnown => GameText.Get(120003),
            _ => "OnInitializeFailed InitializationFailureReason:" + reason,
        };
        ShowErrorPopup(message);
        CallbackOnInitialize();
    }

    public void CallbackOnInitialize()
    {
        var callback = onInitialize;
        onInitialize = null;
        var waiters = _listInitializeWaiters.ToArray();
        _listInitializeWaiters.Clear();
        callback?.Invoke();
        foreach (var waiter in waiters) waiter();
    }

    public void HideNetworkLoading() => CallbackOnInitialize();

    /// <summary>Drops the store connection, so the next initialisation starts the store again.</summary>
    public void Clear()
    {
        storeController = null;
        extensionProvider = null;
        onInitialize = null;
        _listInitializeWaiters.Clear();
        onCompletePurchase = null;
        _completions.Clear();
        _setInFlight.Clear();
    }

    /// <summary>Readies the store for a screen: the product table first, then the store.</summary>
    public void InitializeInfo(Action? onSuccess, Action? onFail, bool bShowLoading)
    {
        if (bShowLoading && CoverManager.HasInstance) CoverManager.Instance.ShowImmediately(CoverManager.E_Type.IN_APP_PURCHASE_INITIALIZE_INFO, true);
        onSuccessInitializeInfo = onSuccess;
        onFailInitializeInfo = onFail;
        var asked = ++_infoAsked;
        void ready() => DataServices.host.StartRoutine(InitializeInfoRoutine(asked));
        if (!IsNetworkOn())
        {
            if (bShowLoading) PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.JEWEL_PURCHSE, 0);
            ready();
            return;
        }
        if (Table is not null)
        {
            Initialize(ready, OnCompletePurchasePending);
            return;
        }
        NetworkManager.Instance.ShopInfo(() => Initialize(ready, OnCompletePurchasePending), () =>
        {
            // The loading cover is released on this path too, so the screen is never left covered; a screen that
            // asked with its loading display tells the player why it closes.
            if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE_INITIALIZE_INFO);
            if (bShowLoading && PopupManager.HasInstance && !PopupManager.Instance.IsShow<PopupNetworkDisconnected>())
                PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.JEWEL_PURCHSE, 0);
            onFail?.Invoke();
        });
    }

    /// <summary>The lobby's older argument order.</summary>
    public void InitializeInfo(bool bShowLoading, Action? onSuccess, Action? onFail) => InitializeInfo(onSuccess, onFail, bShowLoading);

    private static bool IsNetworkOn() => !VantrelDK.HasInstance || VantrelDK.Instance.isNetworkOn;

    public void OnShopInfo() => Initialize(OnInitializInfo, OnCompletePurchasePending);

    public void OnInitializInfo() => DataServices.host.StartRoutine(InitializeInfoRoutine(_infoAsked));

    private IEnumerator InitializeInfoRoutine(int asked)
    {
        yield return null;
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE_INITIALIZE_INFO);
        // A later readying replaced the callbacks and answers them when it ends itself.
        if (asked != _infoAsked) yield break;
        if (IsInitialized()) onSuccessInitializeInfo?.Invoke();
        else onFailInitializeInfo?.Invoke();
    }

    public void OnCompletePurchasePending(string strProductID) =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(120007));

    // ---- products -------------------------------------------------------------------------------

    public StoreProduct? GetProduct(string strProductID) =>
        storeController?.all.FirstOrDefault(p => p.id == strProductID);

    public string GetPriceString(string strProductID) => GetProduct(strProductID)?.localizedPriceString ?? "";

    public decimal GetPrice(string strProductID) => GetProduct(strProductID)?.localizedPrice ?? 0m;

    public string GetCurrencyString(string strProductID) => GetProduct(strProductID)?.isoCurrencyCode ?? "";

    // ---- purchase -------------------------------------------------------------------------------

    public void Purchase(string productId, Action<string>? onCompletePurchase)
    {
        try
        {
            if (IsInitialized())
            {
                var product = GetProduct(productId);
                if (product is null || !product.availableToPurchase)
                {
                    ShowErrorPopup(GameText.Get(120000));
                    return;
                }
                if (onCompletePurchase is not null) _completions[productId] = onCompletePurchase;
                else _completions.Remove(productId);
                storeController!.InitiatePurchase(product);
                PrefsManager.SetInt(PURCHASE_ERROR_MARKET, 1);
                PrefsManager.Save();
                if (CoverManager.HasInstance) CoverManager.Instance.ShowImmediately(CoverManager.E_Type.IN_APP_PURCHASE, true);
                PrefsManager.SetInt(PRODUCT_SERVER_ID, Table?.GetIDByProductID(productId) ?? -1);
            }
            else if (bInitialized)
            {
                ShowErrorPopup(GameText.Get(120001));
            }
            else
            {
                OnInitializeFailed(initializeFailReason);
            }
        }
        catch (Exception e)
        {
            _completions.Remove(productId);
            Debug.LogError("[InAppPurchaser] starting the purchase failed: " + e.Message);
            ShowErrorPopup(GameText.Get(120002));
        }
    }

    /// <summary>A paid purchase, now or from an earlier run: it is sent to the game server and stays pending.</summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE);
        var strProductID = product.id;
        if (string.IsNullOrEmpty(strProductID)) Debug.LogError("strProductID is null!!!");
        var transaction = product.transactionID ?? "";
        if (!ReadReceipt(product.receipt, out var strPurchaseData, out var strSignature, out var receiptProduct))
        {
            // Kept by the store: a receipt this client cannot read is never thrown away.
            Debug.LogError("[InAppPurchaser] the receipt is not readable; the purchase stays pending with the store");
            return PurchaseProcessingResult.Pending;
        }
        if (receiptProduct.Length > 0 && receiptProduct != strProductID)
        {
            Debug.LogWarning("[InAppPurchaser] the receipt names another product than the store's delivery; the receipt's is sent");
            strProductID = receiptProduct;
        }
        if (transaction.Length > 0 && !_setInFlight.Add(transaction)) return PurchaseProcessingResult.Pending;
        if (!SEND_RECEIPT_TO_GAME_SERVER)
        {
            RunCompletePurchase(strProductID, strProductID);
            return PurchaseProcessingResult.Complete;
        }
        SendPurchaseDataToGameServer(strProductID, strSignature, strPurchaseData, transaction);
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>The receipt's purchase data, its signature and the product the purchase data names.</summary>
    public static bool ReadReceipt(string? receipt, out string purchaseData, out string signature, out string productId)
    {
        purchaseData = signature = productId = "";
        if (string.IsNullOrEmpty(receipt)) return false;
        try
        {
            var result = JsonSerializer.Deserialize<PurchaseResult>(receipt);
            if (result is null || result.Payload.Length == 0) return false;
            using var payload = JsonDocument.Parse(result.Payload);
            if (payload.RootElement.ValueKind != JsonValueKind.Object
                || !payload.RootElement.TryGetProperty("json", out var json) || json.ValueKind != JsonValueKind.String
                || !payload.RootElement.TryGetProperty("signature", out var sig) || sig.ValueKind != JsonValueKind.String)
                return false;
            purchaseData = json.GetString() ?? "";
            signature = sig.GetString() ?? "";
            productId = JsonSerializer.Deserialize<PurchasePayloadJson>(purchaseData)?.productId ?? "";
            return purchaseData.Length > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Sends the purchase with the shop id of the product it names, after a fresh shop list.</summary>
    public void SendPurchaseDataToGameServer(string strProductID, string strSignature, string strPurchaseData, string transaction)
    {
        NetworkManager.Instance.ShopInfo(() =>
        {
            var id = Table?.GetIDByProductID(strProductID) ?? -1;
            NetworkManager.Instance.ShopJewel(strProductID, strSignature, strPurchaseData, id, (float)GetPrice(strProductID),
                GetCurrencyString(strProductID), outcome =>
                {
                    if (outcome.granted) OnGranted(outcome, transaction);
                    // The answer's own failure steps (its message) run after this callback; the refusal follows them.
                    else Vantrel.Runtime.MainThreadQueue.Post(() => OnRefused(outcome, transaction));
                }, transaction);
        }, () => KeepForLater(strProductID, transaction));
    }

    // The grant is in the profile: only now is the store told, and then the screen that started it finishes.
    private void OnGranted(ShopJewelOutcome outcome, string transaction)
    {
        Acknowledge(outcome.strProductID, transaction);
        RunCompletePurchase(outcome.strProductID, outcome.grantedProductID.Length > 0 ? outcome.grantedProductID : outcome.strProductID);
    }

    private void OnRefused(ShopJewelOutcome outcome, string transaction)
    {
        // A "duplicate order" without the server's record of its grant: this account was never granted the order.
        if (outcome.error == ErrorDefinition.ERROR_DUPLICATEF_ORDER_NUMBER)
            Debug.LogError("[InAppPurchaser] the server names the order used without a grant of it for this player; the purchase stays with the store");
        KeepForLater(outcome.strProductID, transaction);
    }

    private void KeepForLater(string strProductID, string transaction)
    {
        _setInFlight.Remove(transaction);
        // A later delivery is not this screen's any more: it is told through the purchase delivered without one.
        _completions.Remove(strProductID);
        Debug.LogWarning("[InAppPurchaser] a paid purchase could not be confirmed now; it is delivered again at the next start");
        if (PopupManager.HasInstance && !PopupManager.Instance.IsShow<PopupNetworkDisconnected>())
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(STRING_DELIVER_LATER));
    }

    private void Acknowledge(string strProductID, string transaction)
    {
        _setInFlight.Remove(transaction);
        var product = GetProduct(strProductID) ?? storeController?.all.FirstOrDefault(p => p.transactionID == transaction);
        if (product is not null) storeController!.ConfirmPendingPurchase(product, transaction.Length > 0 ? transaction : null);
        if (storeController is null || storeController.pending.Count == 0)
        {
            PrefsManager.SetInt(PURCHASE_ERROR_MARKET, NO_VALUE);
            PrefsManager.Save();
        }
    }

    public void ServerVerificationComplete(string strProductID) => OnSendPurchaseDataToGameServer(strProductID);

    public void OnSendPurchaseDataToGameServer(string strProductID) => RunCompletePurchase(strProductID, strProductID);

    /// <summary>
    /// Finishes the screen that started the purchase of <paramref name="started"/> with the product granted; a
    /// purchase no screen waits for goes to the one-shot completion of the store's last initialisation.
    /// </summary>
    private void RunCompletePurchase(string started, string granted)
    {
        if (_completions.Remove(started, out var screen))
        {
            screen(granted);
            return;
        }
        var callback = onCompletePurchase;
        onCompletePurchase = null;
        callback?.Invoke(granted);
    }

    public void OnCompletePurchase() { }

    [SuppressMessage("Naming", "CA1725:Parameter names should match base declaration", Justification = "The purchaser's listener operations keep the game's own parameter names (sc, failureReason); the store's interface names them store and reason.")]
    public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure failureReason)
    {
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE);
        switch (failureReason)
        {
            case StorePurchaseFailure.ExistingPurchasePending:
                // A paid purchase of this product waits: it is delivered again (and granted), never just dropped.
                storeController?.DeliverPendingPurchase(product);
                break;
            case StorePurchaseFailure.DuplicateTransaction:
                _completions.Remove(product.id);
                ShowErrorPopup(GameText.Get(120008));
                break;
            default:
                _completions.Remove(product.id);
                ShowErrorPopup(GameText.Get(120010));
                break;
        }
    }

    public void OnFailConfirmPendingPurchase() =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(120006), () => SequenceNotice.Instance.ShowBySequence());

    public void ShowErrorPopup(string strMessage)
    {
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE);
        // A purchase still pending keeps the flag, so the next start delivers it.
        if (storeController is null || storeController.pending.Count == 0)
        {
            PrefsManager.SetInt(PURCHASE_ERROR_MARKET, NO_VALUE);
            PrefsManager.Save();
        }
        if (PopupManager.HasInstance) PopupManager.Instance.Show<PopupCommon>()?.SetType(strMessage);
    }
}
