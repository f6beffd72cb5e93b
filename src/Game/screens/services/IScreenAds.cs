namespace Vantrel.Game.Screens;

/// <summary>
/// The advertisements the level screens offer. Rewarded: <c>onWatched</c> runs once, only when the player watched
/// to the end. Interstitial: exactly one of the two callbacks runs, also when a ready advertisement fails to show.
/// </summary>
public interface IScreenAds
{
    bool IsRewardOn(int level);
    bool IsInterstitialOn(int level, bool atLevelReward);
    bool IsInterstitialOnSinceDay(int days);
    void ShowRewarded(string place, Action onWatched, Action? onNotReady);
    void ShowInterstitial(Action onWatched, Action onNotShown);
}
