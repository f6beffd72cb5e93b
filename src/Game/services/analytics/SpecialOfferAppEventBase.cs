namespace Vantrel.Game;

/// <summary>The build shared by the special-offer open and close events.</summary>
public abstract class SpecialOfferAppEventBase : AppEventBase
{
    protected abstract string eventName { get; }

    /// <summary>0 for offer 1, 1 for offer 2.</summary>
    protected abstract int offerType { get; }

    private static SpecialOfferViewDataSpec View => DataManager.Instance.UserData.specialOfferViewData.GetData();

    private void SetOpenKeys()
    {
        Set("PLAYER_UID", user.vt_uid);
        Set("PLATFORM", Utility.GetPlatform());
        SetCurrentPlayLevel();
        Set("HOW_MANY_OPEN", View.popup_show_cnt);
        Set("DID_BUY_STARTER_PACK", View.did_buy_starter_pack == 1);
    }

    public void makeAndFlushOpenEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue(eventName);
        SetOpenKeys();
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }

    public void makeAndFlushCloseEvent(bool purchased)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue(eventName);
        SetOpenKeys();
        // Offer 2 reports under the same key as offer 1.
        Set("SPECIAL_OFFER#1_PURCHASED", purchased);
        Set("HOW_MANY_PURCHASED", offerType == 0 ? View.special_offer_1_buy_cnt : View.special_offer_2_buy_cnt);
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
