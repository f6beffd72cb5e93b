/*
 * Works through a list of notices by having each one call ShowBySequence when it is finished. The
 * parameterless ShowBySequence builds the list on first use, takes the first entry and passes it
 * to the typed overload, which opens the matching popup or store step with ShowBySequence as its
 * follow-up. When the list is empty the completion callback runs, so SetOnComplete has to be
 * called before the sequence ends.
 */
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>
/// The opening notices of the first lobby: decided once, queued, and shown strictly one at a time; each closed or
/// skipped notice asks for the next, and the empty queue runs the completion callback once.
/// </summary>
public sealed class SequenceNotice : Singleton<SequenceNotice>
{
    public enum E_Type
    {
        REMAIN_TRANSACTION_ERROR_MARKET = 0,
        STARTERPACK_POPUP = 1,
        SPECIAL_OFFER_1_POPUP = 2,
        SPECIAL_OFFER_2_POPUP = 3,
        DAILY_AD = 4,
        SALE = 5,
        DAILY_BONUS = 6,
    }

    private readonly List<E_Type> _listQueueType = new();
    private Action? _onComplete;
    /// <summary>
    /// Stays true once the list has been decided, so an emptied queue is not filled again unless
    /// Reset is called.
    /// </summary>
    private bool _built;

    public IReadOnlyList<E_Type> queue
    {
        get
        {
            EnsureBuilt();
            return _listQueueType;
        }
    }

    // The queue is decided at first use (the first lobby), when the player data is in.
    private void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        AddAllList();
    }

    /// <summary>
    /// Holds one callback; a later call replaces the earlier one.
    /// </summary>
    public void SetOnComplete(Action onComplete) => _onComplete = onComplete;

    /// <summary>
    /// Ignores a type already waiting. It does not build the list, so a notice added before first
    /// use stays ahead of those AddAllList appends.
    /// </summary>
    public void Add(E_Type type)
    {
        if (!_listQueueType.Contains(type)) _listQueueType.Add(type);
    }

    /// <summary>
    /// Puts the notice at the front to be shown next; one already queued keeps its place.
    /// </summary>
    public void Insert(E_Type type)
    {
        if (!_listQueueType.Contains(type)) _listQueueType.Insert(0, type);
    }

    public void Reset()
    {
        _listQueueType.Clear();
        _built = true;
        AddAllList();
    }

    /// <summary>
    /// The order of these checks is the order of display, not the enum's numbers: a sale together
    /// with purchase step 3 gives SALE, then SPECIAL_OFFER_1_POPUP.
    /// </summary>
    private void AddAllList()
    {
        // -999 is the default for a missing key, so any other stored value queues the notice.
        if (PrefsManager.GetInt("shop_errMarket", -999) != -999) Add(E_Type.REMAIN_TRANSACTION_ERROR_MARKET);
        if (CanaPopupSale()) Add(E_Type.SALE);
        // At most one of the three offers is queued; other steps add none.
        switch ((int)PurchaseManager.Instance.GetPurchaseStep())
        {
            case 5: Add(E_Type.SPECIAL_OFFER_2_POPUP); break;
            case 3: Add(E_Type.SPECIAL_OFFER_1_POPUP); break;
            case 1: Add(E_Type.STARTERPACK_POPUP); break;
        }
        if (GameConfig.ad.IsAvailable() && GameConfig.ad.IsRewardOn(DataManager.Instance.UserData.basicUserData.level))
            Add(E_Type.DAILY_AD);
        if (DataManager.Instance.SpecData.IsAbleToDailyBonus()) Add(E_Type.DAILY_BONUS);
    }

    public bool CanaPopupSale() => !GameConfig.IS_LOCAL && PurchaseManager.Instance.CanPopupSale();

    public void ShowBySequence()
    {
        EnsureBuilt();
        if (_listQueueType.Count > 0)
        {
            var next = _listQueueType[0];
            // Removed before it is shown, because the notice may call back at once and must then
            // find the next entry.
            _listQueueType.RemoveAt(0);
            ShowBySequence(next);
            return;
        }
        var done = _onComplete;
        // Cleared before the call, so it runs once and the callback may set a new one.
        _onComplete = null;
        done?.Invoke();
    }

    /// <summary>
    /// Each notice must hand ShowBySequence on as its follow-up; a new case that does not would
    /// stop the sequence there.
    /// </summary>
    public void ShowBySequence(E_Type type)
    {
        switch (type)
        {
            case E_Type.REMAIN_TRANSACTION_ERROR_MARKET:
                CoverManager.Instance.ShowImmediately(CoverManager.E_Type.IN_APP_PURCHASE_CONSUME, true);
                InAppPurchaser.Instance.Initialize(
                    () =>
                    {
                        CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE_CONSUME);
                        ShowBySequence();
                    },
                    productId => PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(120007), ShowBySequence));
                break;
            case E_Type.STARTERPACK_POPUP:
                PopupManager.Instance.Show<PopupStarterPack>()?.Set(PopupStarterPack.E_OPEN_TYPE.E_AUTO_LAUNCH, E_JEWEL_FOR_WHAT.NONE, ShowBySequence, null);
                break;
            case E_Type.SPECIAL_OFFER_1_POPUP:
            case E_Type.SPECIAL_OFFER_2_POPUP:
                PopupManager.Instance.Show<PopupSpecialOffer>()?.Set(PopupSpecialOffer.E_OPEN_TYPE.E_AUTO_LAUNCH,
                    type == E_Type.SPECIAL_OFFER_1_POPUP ? PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1 : PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_2,
                    E_JEWEL_FOR_WHAT.NONE, ShowBySequence, null);
                break;
            case E_Type.DAILY_AD:
                {
                    var popup = PopupManager.Instance.Show<PopupDailyAdReward>();
                    // With no popup there is nothing whose closing could continue the sequence, so
                    // it moves on directly.
                    if (popup is null) { ShowBySequence(); return; }
                    popup.SetHideListener(OnDailyAD);
                    break;
                }
            case E_Type.SALE:
                ShowAfterStoreInfo(() => PopupManager.Instance.Show<PopupSale>());
                break;
            case E_Type.DAILY_BONUS:
                ShowAfterStoreInfo(() => PopupManager.Instance.Show<PopupDailyBonus>());
                break;
        }
    }

    /// <summary>
    /// Takes a function rather than a popup, so that the popup opens only once the store
    /// information has arrived. The other callback, and a popup that cannot be built, go straight
    /// to the next notice.
    /// </summary>
    private void ShowAfterStoreInfo(Func<AbstractPopup?> show)
    {
        InAppPurchaser.Instance.InitializeInfo(true, () =>
        {
            var popup = show();
            if (popup is null) { ShowBySequence(); return; }
            popup.delegateOnHide = ShowBySequence;
        }, ShowBySequence);
    }

    /// <summary>The daily advertisement popup started hiding.</summary>
    public void OnDailyAD(bool bWatchAD)
    {
        // Without a watched advertisement there is no reward, and the next notice follows.
        if (!bWatchAD)
        {
            ShowBySequence();
            return;
        }
        // The same number goes to the reward popup and to the reported label, so RewardLabel has
        // to match what the popup grants.
        var area = RandomSource.Shared.Range(1, 5);
        var popup = PopupManager.Instance.Show<PopupPlotvaleReward>();
        if (popup is null) ShowBySequence();
        else
        {
            popup.SetData(PopupPlotvaleReward.E_RewardType.DAILY_AD, "daily_reward", area);
            popup.delegateOnHide = ShowBySequence;
        }
        AppEventManager.Instance.SessionRewardAD("DAILY_REWARD ", DataManager.Instance.UserData.basicUserData.jewel, RewardLabel(area));
    }

    /// <summary>
    /// Labels exist for 1 to 4; any other number gives an empty string.
    /// </summary>
    public static string RewardLabel(int area) => area switch
    {
        1 => "UNLIMITED LIFE 10M",
        2 => "UNLIMITED BOOSTER 1 10M",
        3 => "UNLIMITED BOOSTER 2 10M",
        4 => "UNLIMITED BOOSTER 3 10M",
        _ => "",
    };
}
