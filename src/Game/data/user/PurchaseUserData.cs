namespace Vantrel.Game.Data;

/// <summary>The offer-step record of the store, stored as JSON under "PurchaseUser".</summary>
public sealed class PurchaseUserData : StoredUserRecord<PurchaseUserDataSpec>
{
    public const string KEY = "PurchaseUser";

    protected override string recordKey => KEY;

    public PurchaseUserDataSpec GetPurchaseUserData() => specData;

    public void UpdatePurchaseUserData(int step, long time, int cnt)
    {
        specData.ParseData(step, time, cnt);
        SaveData();
    }

    public void DeleteData()
    {
        specData = new PurchaseUserDataSpec();
        SaveData();
        ParseData();
    }
}

/// <summary>The current offer step, when it was entered (UTC ticks) and how often step 5 was entered.</summary>
public sealed class PurchaseUserDataSpec
{
    public int purchase_step;
    public long purchase_time;
    public int purchase_show_cnt;

    public void ParseData(int step, long time, int cnt)
    {
        purchase_step = step;
        purchase_time = time;
        purchase_show_cnt = cnt;
    }
}
