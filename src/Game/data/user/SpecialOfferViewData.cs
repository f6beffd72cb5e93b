/*
 * Counts how often special offers were shown on the current local day and records what was bought.
 * The counting methods call CheckPopupShowCnt first, which compares the stored time with today and
 * clears a count left from another day. Each change is made on specData and then written with
 * SaveData, so a new method that changes the record must do the same.
 */
namespace Vantrel.Game.Data;

/// <summary>The special-offer view record of the store, stored as JSON under "SpecialOfferView".</summary>
public sealed class SpecialOfferViewData : StoredUserRecord<SpecialOfferViewDataSpec>
{
    public const string KEY = "SpecialOfferView";

    protected override string recordKey => KEY;

    public SpecialOfferViewDataSpec GetData() => specData;

    public void UpdatePurchaseUserData(int showCnt, long showTime, int didBuyStarterPack, int offer1BuyCnt, int offer2BuyCnt)
    {
        specData.ParseData(showCnt, showTime, didBuyStarterPack, offer1BuyCnt, offer2BuyCnt);
        SaveData();
    }

    public enum E_SPECIAL_OFFER_TYPE { SPECIAL_OFFER_1 = 0, SPECIAL_OFFER_2 = 1 }

    /// <summary>Counts one showing of a special offer today.</summary>
    public void AddPopupShowCnt()
    {
        // Must run before the increment, or yesterday's showings would be included: a count of 3
        // becomes 1 on a new day but 4 on the same day.
        CheckPopupShowCnt();
        specData.popup_show_cnt++;
        // Stored as local ticks, not UTC, because CheckPopupShowCnt reads them back as local time
        // to compare calendar days.
        specData.popup_show_time = UtcClock.UtcNow.ToLocalTime().Ticks;
        SaveData();
    }

    public int GetPopupShowCnt()
    {
        if (CheckPopupShowCnt())
        {
            specData.popup_show_cnt = 1;
            SaveData();
        }
        return specData.popup_show_cnt;
    }

    /// <summary>True (and the count back at 0) when today is another local day than the last counted showing.</summary>
    public bool CheckPopupShowCnt()
    {
        // The DateTime constructor throws on ticks outside its range, so a damaged stored value is
        // clamped first. A time of 0 gives a date in year 1, which counts as another day.
        var last = new DateTime(Math.Clamp(specData.popup_show_time, 0, DateTime.MaxValue.Ticks), DateTimeKind.Local);
        // Tests for a different date rather than a later one, so turning the clock back a day also
        // resets the count.
        if (UtcClock.UtcNow.ToLocalTime().Date == last.Date) return false;
        specData.popup_show_cnt = 0;
        // A check that finds a new day therefore also writes the record.
        SaveData();
        return true;
    }

    public bool IsDidBuyStarterPack() => specData.did_buy_starter_pack == 1;

    public void SetDidBuyStarterPack()
    {
        specData.did_buy_starter_pack = 1;
        SaveData();
    }

    /// <summary>
    /// A value other than SPECIAL_OFFER_1 is treated as offer 2, here and in AddHowManyPurchased,
    /// so a third offer would need its own branch in both.
    /// </summary>
    public int GetHowManyPurchased(E_SPECIAL_OFFER_TYPE offertype) =>
        offertype == E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1 ? specData.special_offer_1_buy_cnt : specData.special_offer_2_buy_cnt;

    public void AddHowManyPurchased(E_SPECIAL_OFFER_TYPE offertype)
    {
        if (offertype == E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1) specData.special_offer_1_buy_cnt++;
        else specData.special_offer_2_buy_cnt++;
        SaveData();
    }

    public void DeleteData()
    {
        specData = new SpecialOfferViewDataSpec();
        SaveData();
        ParseData();
    }
}

/// <summary>Special-offer showings of the day and the offers bought.</summary>
public sealed class SpecialOfferViewDataSpec
{
    public int popup_show_cnt;
    public long popup_show_time;
    public int did_buy_starter_pack;
    public int special_offer_1_buy_cnt;
    public int special_offer_2_buy_cnt;

    public void ParseData(int showCnt, long showTime, int didBuyStarterPack, int offer1BuyCnt, int offer2BuyCnt)
    {
        popup_show_cnt = showCnt;
        popup_show_time = showTime;
        did_buy_starter_pack = didBuyStarterPack;
        special_offer_1_buy_cnt = offer1BuyCnt;
        special_offer_2_buy_cnt = offer2BuyCnt;
    }
}
