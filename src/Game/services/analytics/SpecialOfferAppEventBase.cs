namespace Vantrel.Game.Services;

/// <summary>The build shared by the special-offer open and close events, by name and offer (0 for offer 1, 1 for offer 2).</summary>
public abstract class SpecialOfferAppEventBase(string eventName, int offerType) : OfferAppEventBase
{
    private static SpecialOfferViewDataSpec View => DataManager.Instance.UserData.specialOfferViewData.GetData();

    private bool BeginViewKeys()
    {
        if (!BeginOfferEvent(eventName)) return false;
        Set("HOW_MANY_OPEN", View.popup_show_cnt);
        Set("DID_BUY_STARTER_PACK", View.did_buy_starter_pack == 1);
        return true;
    }

    public void makeAndFlushOpenEvent()
    {
        if (!BeginViewKeys()) return;
        FlushOfferEvent();
    }

    public void makeAndFlushCloseEvent(bool purchased)
    {
        if (!BeginViewKeys()) return;
        // Offer 2 reports under the same key as offer 1.
        Set("SPECIAL_OFFER#1_PURCHASED", purchased);
        Set("HOW_MANY_PURCHASED", offerType == 0 ? View.special_offer_1_buy_cnt : View.special_offer_2_buy_cnt);
        FlushOfferEvent();
    }
}
