namespace Vantrel.Game;

/// <summary>
/// Advertisements on the desktop: a rewarded one is a countdown card that rewards only once it ran to its end;
/// an interstitial is the same card without a reward. The allowance rules are the option block's.
/// </summary>
public sealed class DesktopAds : IScreenAds
{
    public const float REWARDED_SECONDS = 5f;
    public const float INTERSTITIAL_SECONDS = 3f;

    /// <summary>Whether an advertisement is loaded; when not, the player is told so.</summary>
    public bool rewardReady = true;
    public bool interstitialReady = true;
    /// <summary>A loaded interstitial that then fails to display (as real networks do now and then).</summary>
    public bool interstitialFailsToDisplay;
    public int interstitialsShown;

    public bool IsRewardOn(int level) => GameConfig.ad.IsRewardOn(level);

    /// <summary>
    /// Players who paid never get one; below the option level none shows; at a level reward every
    /// <c>STEP1_INT_COUNT_ALL</c>-th clear gets one (each one counts toward that interval).
    /// </summary>
    public bool IsInterstitialOn(int level, bool atLevelReward)
    {
        if (GameConfig.option.AD_ONOFF <= 0) return false;
        if (DataManager.Instance.UserData.basicUserData.pay_cnt > 0) return false;
        var setting = GameConfig.option.AD_SETTING;
        var gate = GameConfig.ad.isLowTier ? setting.LOW_TIER_INT_GAME_LEVEL : setting.STEP1_INT_GAME_LEVEL;
        if (level < gate) return false;
        if (!atLevelReward) return true;
        var interval = Math.Max(1, GameConfig.ad.isLowTier ? setting.LOW_TIER_INT_COUNT_ALL : setting.STEP1_INT_COUNT_ALL);
        _clearsSinceInterstitial++;
        if (_clearsSinceInterstitial < interval) return false;
        _clearsSinceInterstitial = 0;
        return true;
    }

    private int _clearsSinceInterstitial;

    public bool IsInterstitialOnSinceDay(int days)
    {
        var user = DataManager.Instance.UserData.basicUserData;
        var since = (UtcClock.UnixSeconds - user.reg_date) / 86400;
        return since >= days && IsInterstitialOn(user.level, false);
    }

    public void ShowRewarded(string place, Action onWatched, Action? onNotReady)
    {
        var popup = rewardReady ? PopupManager.Instance.Show<PopupAdvertisement>() : null;
        if (popup is null)
        {
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(130005), () => onNotReady?.Invoke());
            return;
        }
        popup.Set(REWARDED_SECONDS, true, onWatched, null);
    }

    public void ShowInterstitial(Action onWatched, Action onNotShown)
    {
        if (!interstitialReady || interstitialFailsToDisplay)
        {
            onNotShown();
            return;
        }
        var popup = PopupManager.Instance.Show<PopupAdvertisement>();
        if (popup is null)
        {
            onNotShown();
            return;
        }
        interstitialsShown++;
        popup.Set(INTERSTITIAL_SECONDS, false, onWatched, onWatched);
    }
}
