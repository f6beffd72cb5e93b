namespace Vantrel.Game.Store;

/// <summary>
/// The rewarded unit: the watched callback runs only with the reward event, which comes only when the
/// advertisement ran to its end; an early close grants nothing.
/// </summary>
public sealed class MediationRewardAD : ADUnitBase
{
    public const int STRING_NOT_READY = Table_stringtableRow.NETWORK_ADMOB_NOAVAILABLE_AD;

    public MediationRewardAD(string unitId) : base(unitId, true) { }

    public override void Initialize()
    {
        Subscribe(OnRewardedAdLoadedEvent, OnRewardedAdFailedEvent, OnRewardedAdFailedToDisplayEvent, OnRewardedAdDismissedEvent);
        _placement.onRewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Load();

    private void OnRewardedAdLoadedEvent() => OnLoaded();

    private void OnRewardedAdFailedEvent(int code) => OnLoadFailed(code);

    // The player hears that no advertisement could be shown, and the caller's not-ready path runs.
    private void OnRewardedAdFailedToDisplayEvent()
    {
        TellNotReady(TakeNotReady());
        LoadRewardedAd();
    }

    private void OnRewardedAdDismissedEvent()
    {
        // Closed before the reward: the caller's callbacks are dropped, nothing is granted.
        _onWatched = null;
        _onNotReady = null;
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent()
    {
        RunWatched();
        GameConfig.ad.AddRewardPlayCount();
    }

    public override void ShowAD(Action? onWatched_, Action? onNotReady_)
    {
        if (!ShowIfReady(onWatched_, onNotReady_)) TellNotReady(TakeNotReady());
    }

    /// <summary>The player hears that no advertisement is ready (message 130005); the not-ready callback runs on OK or close.</summary>
    public static void TellNotReady(Action? onNotReady)
    {
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupCommon>() : null;
        if (popup is null)
        {
            onNotReady?.Invoke();
            return;
        }
        popup.SetType(GameText.Get(STRING_NOT_READY), () => onNotReady?.Invoke());
    }
}
