/*
 * Shows or hides the icon by asking PurchaseManager for the step, which may itself move the step
 * on. While shown, Update refreshes the countdown once per tick and hides the icon when the saved
 * step is no longer an offer. A click opens the popup with the offer type noted at the last
 * successful Show.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The special offers' lobby icon with the step's countdown; shown only at step 3 (offer 1) or 5 (offer 2).</summary>
public sealed class UIIconSpecialoffer : LobbyOfferIcon
{
    public float timeElapsed;
    public PopupSpecialOffer.E_SPECIAL_OFFER_TYPE offerType;

    public override void Show(bool isShow)
    {
        // Hiding passes NONE instead of asking, so it cannot advance the step.
        var step = isShow ? PurchaseManager.Instance.GetPurchaseStep() : E_PURCHASE_STEP.NONE;
        var visible = step is E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 or E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2;
        // Kept unchanged while hidden, since Open reads it.
        if (visible) offerType = PopupSpecialOffer.OfferOf(step);
        SetVisible(visible);
    }

    protected override void Update()
    {
        if (!isShown) return;
        timeElapsed += Vantrel.Runtime.Time.DeltaTime;
        if (timeElapsed < OfferPackPopup.TICK_SECONDS) return;
        timeElapsed = 0f;
        if (UIIconStarterPack.StoredStep() is not (E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 or E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2)) Show(false);
        else UIIconStarterPack.SetCountdown(label);
    }

    // The popup readies the store itself.
    public override void OnClickIcon()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Open();
    }

    protected override void Open() =>
        PopupManager.Instance.Show<PopupSpecialOffer>()?.Set(PopupSpecialOffer.E_OPEN_TYPE.E_LOBBY_ICON, offerType, E_JEWEL_FOR_WHAT.NONE, null, null);
}
