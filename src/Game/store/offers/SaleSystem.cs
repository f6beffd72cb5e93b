using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// The running timed sale: its record, its end, a once-a-second countdown for the lobby icons, and whether it
/// may be shown. The sale stays offered after its three items were taken until the final box has been claimed,
/// so closing the popup before claiming it does not lose the box.
/// </summary>
public sealed class SaleSystem : Singleton<SaleSystem>
{
    public const int ITEM_COUNT = 3;

    public SaleSpec? saleInfo;
    public DateTime saleEndTime;
    private Action<int>? onLobbyTimeUpdate;
    private Action<int>? onLobbyTimeUpdatebutton;
    private Routine? _ticker;

    /// <summary>The final box of this sale was claimed.</summary>
    public bool isBonusClaimed { get; private set; }

    public SaleSpec? saleSpecData => saleInfo;

    public void InitSaleSystem(SaleSpec? saleinfo)
    {
        if (saleinfo is null || saleInfo is null || saleinfo.code != saleInfo.code) isBonusClaimed = false;
        saleInfo = saleinfo;
        if (saleinfo is null) return;
        UpdateLeagueRemainTime(saleinfo.remain_time);
        if (_ticker is not null) DataServices.host.StopRoutine(_ticker);
        _ticker = DataServices.host.StartRoutine(CoUpdateTimer());
    }

    public void UpdateLeagueRemainTime(int secs) =>
        saleEndTime = secs < 1 ? UtcClock.UtcNow.ToLocalTime() : UtcClock.UtcNow.ToLocalTime().AddSeconds(secs + 2);

    public int GetSaleRemainSeconds() => Math.Max(0, (int)(saleEndTime - UtcClock.UtcNow.ToLocalTime()).TotalSeconds);

    public bool IsOnSale() => saleInfo is not null && GetSaleRemainSeconds() > 0;

    public int takenCount => saleInfo?.purchase_list?.Count ?? 0;

    /// <summary>All three items were taken and the final box still waits to be claimed.</summary>
    public bool isBonusWaiting => takenCount >= ITEM_COUNT && !isBonusClaimed;

    public bool IsAbleToShowSale()
    {
        if (saleInfo?.expose_list is not { Count: > 0 }) return false;
        if (takenCount > ITEM_COUNT - 1 && !isBonusWaiting) return false;
        if (GetSaleRemainSeconds() < 1) return false;
        var level = DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData.level : 0;
        return level >= saleInfo.unlock_level;
    }

    public int GetSalePlayCount() => saleInfo?.expose_playcount ?? 0;

    public List<ShopInfoResData>? GetBuyList() => saleInfo?.expose_list;

    public List<PurchaseList>? GetBuyedList() => saleInfo?.purchase_list;

    public string GetTitleImageUrl() => saleInfo?.title_url ?? "";
    public string GetIllustImageUrl() => saleInfo?.illust_url ?? "";
    public string GettagImageUrl() => saleInfo?.tag_url ?? "";
    public string GetBGImageUrl() => saleInfo?.bg_url ?? "";
    public string GetIconImageUrl() => saleInfo?.icon_url ?? "";

    public void SetPurchaseList(PurchaseList listPurchse)
    {
        if (saleInfo is null) return;
        saleInfo.purchase_list ??= new List<PurchaseList>();
        if (saleInfo.purchase_list.Exists(p => p.shop_id == listPurchse.shop_id)) return;
        saleInfo.purchase_list.Add(listPurchse);
    }

    public void SetBonusClaimed() => isBonusClaimed = true;

    public void RegAction(Action<int> uiUpdateAction) => onLobbyTimeUpdate = uiUpdateAction;

    public void RegActionbutton(Action<int> uiUpdateAction) => onLobbyTimeUpdatebutton = uiUpdateAction;

    public void ClearAction()
    {
        onLobbyTimeUpdate = null;
        onLobbyTimeUpdatebutton = null;
    }

    public IEnumerator CoUpdateTimer()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            var remain = GetSaleRemainSeconds();
            onLobbyTimeUpdate?.Invoke(remain);
            onLobbyTimeUpdatebutton?.Invoke(remain);
            if (remain <= 0) break;
            yield return wait;
        }
        _ticker = null;
    }

    /// <summary>Forgets the sale (a new run or a test).</summary>
    public void Clear()
    {
        if (_ticker is not null) DataServices.host.StopRoutine(_ticker);
        _ticker = null;
        saleInfo = null;
        isBonusClaimed = false;
        ClearAction();
    }
}
