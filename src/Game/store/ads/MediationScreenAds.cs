using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>
/// The level screens' advertisements through the ad manager's units, under the advertisement rules. Rewarded:
/// the watched callback runs only with the reward; interstitial: exactly one of the two callbacks runs, also when
/// none is ready, the mediation has not started or a ready one fails to display.
/// </summary>
public sealed class MediationScreenAds : IScreenAds
{
    public bool IsRewardOn(int level) => GameConfig.ad.IsRewardOn(level);

    public bool IsInterstitialOn(int level, bool atLevelReward) => GameConfig.ad.IsInterstitialOn(level, atLevelReward);

    public bool IsInterstitialOnSinceDay(int days) => GameConfig.ad.IsInterstitialOnSinceDay(days);

    public void ShowRewarded(string place, Action onWatched, Action? onNotReady)
    {
        var unit = ADManager.Instance.reward;
        if (unit is null)
        {
            MediationRewardAD.TellNotReady(onNotReady);
            return;
        }
        // Each screen reports its own advertisement once the reward is granted.
        unit.ShowAD(onWatched, onNotReady);
    }

    public void ShowInterstitial(Action onWatched, Action onNotShown)
    {
        var unit = ADManager.Instance.interstitial;
        if (unit is null)
        {
            onNotShown();
            return;
        }
        var answered = false;
        unit.ShowAD(() =>
        {
            if (answered) return;
            answered = true;
            onWatched();
        }, () =>
        {
            if (answered) return;
            answered = true;
            onNotShown();
        });
    }
}
