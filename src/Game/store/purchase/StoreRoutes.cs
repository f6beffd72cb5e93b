using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>
/// Where a player short of jewels is sent: the offer of the current purchase step, or else the jewel shop; the
/// screen that sent them is shown again when that closes.
/// </summary>
public static class StoreRoutes
{
    public static void OpenForJewels(E_JEWEL_FOR_WHAT forWhat, AbstractPopup? returnTo, Action? onClose = null)
    {
        switch (PurchaseManager.Instance.GetPurchaseStep())
        {
            case E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1:
            case E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2:
                {
                    var offer = PopupSpecialOffer.OfferOf(PurchaseManager.Instance.GetPurchaseStep());
                    var popup = PopupManager.Instance.Show<PopupSpecialOffer>();
                    if (popup is null) break;
                    popup.Set(PopupSpecialOffer.E_OPEN_TYPE.E_NEED_JEWEL, offer, forWhat, onClose, returnTo);
                    return;
                }
            case E_PURCHASE_STEP.SHOW_STARTER_PACK:
                {
                    var popup = PopupManager.Instance.Show<PopupStarterPack>();
                    if (popup is null) break;
                    popup.Set(PopupStarterPack.E_OPEN_TYPE.E_NEED_JEWEL, forWhat, onClose, returnTo);
                    return;
                }
        }
        var shop = PopupManager.Instance.Show<PopupJewelShop>();
        if (shop is null)
        {
            returnTo?.Show();
            onClose?.Invoke();
            return;
        }
        shop.Set(forWhat, onClose, returnTo);
    }

    /// <summary>
    /// True when the player holds <paramref name="price"/> jewels. Otherwise the buy button shakes and stays held,
    /// the negative sound plays, and <paramref name="openJewelShop"/> runs once the shake is over.
    /// </summary>
    public static bool CheckJewelsOrShake(int price, Button? button, float shakeSeconds, float shakeStrength, Action openJewelShop)
    {
        if (DataManager.Instance.UserData.basicUserData.CheckJewelBuyable(price)) return true;
        if (button.IsAlive())
        {
            button!.transform.Shake(shakeSeconds, shakeStrength, 30);
            button.interactable = false;
        }
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
        Tweens.DelayedCall(shakeSeconds, openJewelShop);
        return false;
    }
}
