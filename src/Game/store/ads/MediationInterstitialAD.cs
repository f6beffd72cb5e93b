namespace Vantrel.Game.Store;

/// <summary>The interstitial unit: closing the advertisement, watched or not, continues the caller.</summary>
public sealed class MediationInterstitialAD : ADUnitBase
{
    public MediationInterstitialAD(string unitId) : base(unitId, false) { }

    public override void Initialize()
    {
        Subscribe(OnInterstitialLoadedEvent, OnInterstitialFailedEvent, InterstitialFailedToDisplayEvent, OnInterstitialDismissedEvent);
        LoadInterstitial();
    }

    public void LoadInterstitial() => Load();

    private void OnInterstitialLoadedEvent() => OnLoaded();

    private void OnInterstitialFailedEvent(int code) => OnLoadFailed(code);

    // The caller goes on as if none had been ready.
    private void InterstitialFailedToDisplayEvent()
    {
        TakeNotReady()?.Invoke();
        LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent()
    {
        RunWatched();
        LoadInterstitial();
    }

    public override void ShowAD(Action? onWatched_, Action? onNotReady_)
    {
        if (!ShowIfReady(onWatched_, onNotReady_)) TakeNotReady()?.Invoke();
    }
}
