using System.Diagnostics.CodeAnalysis;
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>Root of the player's saved state; each part reads itself from stored settings and writes itself back.</summary>
public class UserData
{
    public static int FOCUSED_EPISODE = 1;

    private BasicUserData? _basicUserData;
    private GardenUserData? _gardenUserData;
    private PlotvaleUserData? _plotvaleUserData;
    private ItemUserData? _itemUserData;
    private PurchaseUserData? _purchaseUserData;
    private SpecialOfferViewData? _specialOfferViewData;
    // Never built in this game: no data-version check takes place.
    [SuppressMessage("Performance", "CA1805:Do not initialize unnecessarily", Justification = "The record is never built and stays null; without the explicit null the compiler reports the field as never assigned.")]
    private readonly SpecVersionUserData? _specVersionUserData = null;

    // Parts read before ParseData are empty defaults held in memory only; nothing is stored until a part is parsed.
    public BasicUserData basicUserData => _basicUserData ??= new BasicUserData();
    public GardenUserData gardenUserData => _gardenUserData ??= new GardenUserData();
    public PlotvaleUserData plotvaleUserData => _plotvaleUserData ??= new PlotvaleUserData();
    public ItemUserData itemUserData => _itemUserData ??= new ItemUserData();
    public PurchaseUserData purchaseUserData => _purchaseUserData ??= new PurchaseUserData();
    public SpecialOfferViewData specialOfferViewData => _specialOfferViewData ??= new SpecialOfferViewData();
    public SpecVersionUserData? specVersionUserData => _specVersionUserData;

    public void ParseData()
    {
        // The records a first start creates (or a later one renews) are written to the settings store in one go,
        // once all of them are made: one wait for the disk instead of one per record, and a start cut short
        // midway leaves all of them or none.
        using var saves = PrefsManager.Group();
        _basicUserData = BasicUserData.Load();
        _gardenUserData = new GardenUserData();
        _gardenUserData.ParseData();
        _plotvaleUserData = new PlotvaleUserData();
        _plotvaleUserData.ParseData();
        _itemUserData = new ItemUserData();
        _itemUserData.ParseData();
        ParsePurchaseUserData();
        ParseSpecialOfferViewData();
        FOCUSED_EPISODE = _basicUserData.lobbyEpisode;
    }

    public void ParsePurchaseUserData()
    {
        _purchaseUserData = new PurchaseUserData();
        _purchaseUserData.ParseData();
    }

    public void ParseSpecialOfferViewData()
    {
        _specialOfferViewData = new SpecialOfferViewData();
        _specialOfferViewData.ParseData();
    }

    public void Update(float seconds) => _basicUserData?.Update(seconds);

    public void AddPackageItem(int r_idx, int r_cnt)
    {
        if (r_cnt == 0) return;
        switch (r_idx)
        {
            case 11:
            case 12:
            case 21:
            case 22:
            case 23:
                itemUserData.OnGetItem(r_idx, r_cnt);
                break;
            case ItemDefinition.ITEM_IDX_UNLIMITED_LIFE:
                DataServices.lifeManager.AddUnlimitedTime(r_cnt);
                break;
            case ItemDefinition.ITEM_IDX_JEWEL:
                basicUserData.EarnJewel(r_cnt);
                DataServices.lobby.SetJewel(basicUserData.jewel);
                break;
            case ItemDefinition.ITEM_IDX_COIN:
                basicUserData.UpdateCoin(r_cnt);
                DataServices.lobby.SetCoin(basicUserData.coin);
                break;
        }
    }

    public bool IsUnlimitedLifeItem(int r_idx) => r_idx == ItemDefinition.ITEM_IDX_UNLIMITED_LIFE;

    /// <summary>Developer aid: stores episodes 1 to 6 fully furnished with every script passed.</summary>
    public void SetFullFakeData()
    {
        var rules = DataManager.Instance.SpecData.gardenSpecData;
        for (var e = 1; e <= 6; e++)
        {
            var record = new GardenUserEpisodeSpec();
            record.Initialize(e);
            for (var p = 1; p <= rules.GetEpisodeGarden(e).totalPropNum; p++) record.UpdateOnFurnitureOpenForCheat(p, 1);
            record.hasPassedStart = record.hasPassedEnd = true;
            record.SaveUserData();
        }
    }
}
