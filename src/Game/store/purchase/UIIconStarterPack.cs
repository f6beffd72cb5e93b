/*
 * Shows the icon while the starter pack is the current step and refreshes its countdown once per
 * tick. It also lends StoredStep and SetCountdown to the special offers' icon, so both read the
 * same record and the same timer.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The starter pack's lobby icon with the step's countdown; shown only while the purchase step is 1.</summary>
public sealed class UIIconStarterPack : LobbyOfferIcon
{
    public float timeElapsed;

    public override void Show(bool isShow) =>
        SetVisible(isShow && PurchaseManager.Instance.GetPurchaseStep() == E_PURCHASE_STEP.SHOW_STARTER_PACK);

    protected override void Update()
    {
        if (!isShown) return;
        timeElapsed += Time.DeltaTime;
        if (timeElapsed < OfferPackPopup.TICK_SECONDS) return;
        timeElapsed = 0f;
        if (StoredStep() != E_PURCHASE_STEP.SHOW_STARTER_PACK) Show(false);
        else SetCountdown(label);
    }

    /// <summary>
    /// Reads the saved step as it stands; unlike GetPurchaseStep it neither advances the step nor
    /// re-arms the timer, so it suits a repeated check.
    /// </summary>
    internal static E_PURCHASE_STEP StoredStep() =>
        (E_PURCHASE_STEP)DataManager.Instance.UserData.purchaseUserData.GetPurchaseUserData().purchase_step;

    internal static void SetCountdown(Text? label)
    {
        if (!label.IsAlive() || !TimerManager.HasInstance) return;
        // Whole seconds, cut and never below zero: 75.9 gives 75 and -3.2 gives 0.
        label!.text = Utils.parseHourMinSec(Math.Max(0, (int)TimerManager.Instance.GetRemainSeconds(PurchaseManager.TIMER_ID_PURCHASE_COOLTIME)), true);
    }

    // The popup readies the store itself.
    public override void OnClickIcon()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Open();
    }

    protected override void Open() =>
        PopupManager.Instance.Show<PopupStarterPack>()?.Set(PopupStarterPack.E_OPEN_TYPE.E_ICON_CLICKED, E_JEWEL_FOR_WHAT.NONE, null, null);
}
