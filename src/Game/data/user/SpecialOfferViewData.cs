namespace Vantrel.Game;

/// <summary>The special-offer view record of the store, stored as JSON under "SpecialOfferView".</summary>
public sealed class SpecialOfferViewData
{
    public const string KEY = "SpecialOfferView";

    public SpecialOfferViewDataSpec specData = new();

    public void ParseData()
    {
        if (UserRecordStore.Read(KEY, out SpecialOfferViewDataSpec? stored) == UserRecordStore.E_Read.OK && stored is not null)
        {
            specData = stored;
            return;
        }
        specData = new SpecialOfferViewDataSpec();
        SaveData();
    }

    public SpecialOfferViewDataSpec GetData() => specData;

    public void UpdatePurchaseUserData(int showCnt, long showTime, int didBuyStarterPack, int offer1BuyCnt, int offer2BuyCnt)
    {
        specData.ParseData(showCnt, showTime, didBuyStarterPack, offer1BuyCnt, offer2BuyCnt);
        SaveData();
    }

    public void SaveData() => UserRecordStore.Write(KEY, specData);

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
