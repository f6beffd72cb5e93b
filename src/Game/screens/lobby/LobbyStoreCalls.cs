using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>
/// What the lobby bars ask of the store, in one narrow place: whether a sale can be shown, the offer step, the
/// shops to open and the route interstitial (the advertisement rules and units).
/// </summary>
public static class LobbyStoreCalls
{
    public static Func<bool> IsAbleToShowSale { get; set; } = DefaultIsAbleToShowSale;

    /// <summary>Opens the sale popup; the action runs after it has hidden.</summary>
    public static Action<Action> ShowSale { get; set; } = DefaultShowSale;

    public static Func<int> GetPurchaseStep { get; set; } = DefaultGetPurchaseStep;

    public static Action ShowStarterPack { get; set; } = DefaultShowStarterPack;

    /// <summary>Opens special offer 1 or 2.</summary>
    public static Action<int> ShowSpecialOffer { get; set; } = DefaultShowSpecialOffer;

    public static Action ShowJewelShop { get; set; } = DefaultShowJewelShop;

    public static Action ShowLifeShop { get; set; } = DefaultShowLifeShop;

    /// <summary>The interstitial rule of a route (days since install).</summary>
    public static Func<int, bool> IsInterstitialOnSinceDay { get; set; } = DefaultInterstitialRule;

    /// <summary>Shows an interstitial: the first action when it was watched, the second when none was ready.</summary>
    public static Action<Action, Action> ShowInterstitial { get; set; } = DefaultShowInterstitial;

    public static void Reset()
    {
        IsAbleToShowSale = DefaultIsAbleToShowSale;
        ShowSale = DefaultShowSale;
        GetPurchaseStep = DefaultGetPurchaseStep;
        ShowStarterPack = DefaultShowStarterPack;
        ShowSpecialOffer = DefaultShowSpecialOffer;
        ShowJewelShop = DefaultShowJewelShop;
        ShowLifeShop = DefaultShowLifeShop;
        IsInterstitialOnSinceDay = DefaultInterstitialRule;
        ShowInterstitial = DefaultShowInterstitial;
    }

    private static bool DefaultInterstitialRule(int days) => ScreenServices.ads.IsInterstitialOnSinceDay(days);

    private static void DefaultShowInterstitial(Action onWatched, Action onNotReady) => ScreenServices.ads.ShowInterstitial(onWatched, onNotReady);

    private static bool DefaultIsAbleToShowSale() => !GameConfig.IS_LOCAL && SaleSystem.Instance.IsAbleToShowSale();

    // The store is readied first; when it cannot be, the caller goes on at once.
    private static void DefaultShowSale(Action onHide) =>
        InAppPurchaser.Instance.InitializeInfo(true, () =>
        {
            var popup = PopupManager.Instance.Show<PopupSale>();
            if (popup is null)
            {
                onHide();
                return;
            }
            popup.delegateOnHide = () => onHide();
        }, onHide);

    private static int DefaultGetPurchaseStep() => (int)PurchaseManager.Instance.GetPurchaseStep();

    private static void DefaultShowStarterPack() =>
        PopupManager.Instance.Show<PopupStarterPack>()?.Set(PopupStarterPack.E_OPEN_TYPE.E_NEED_JEWEL, E_JEWEL_FOR_WHAT.NONE, null, null);

    private static void DefaultShowSpecialOffer(int offer) =>
        PopupManager.Instance.Show<PopupSpecialOffer>()?.Set(PopupSpecialOffer.E_OPEN_TYPE.E_NEED_JEWEL,
            offer == 2 ? PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_2 : PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1, E_JEWEL_FOR_WHAT.NONE, null, null);

    private static void DefaultShowJewelShop() =>
        PopupManager.Instance.Show<PopupJewelShop>()?.Set(E_JEWEL_FOR_WHAT.NONE, null, null);

    private static void DefaultShowLifeShop() => PopupManager.Instance.Show<PopupLifeShop>();
}
