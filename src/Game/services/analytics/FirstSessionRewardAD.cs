namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_REWARD_AD": a new member watched a rewarded advertisement; holds the build of all four advertisement events.</summary>
public class FirstSessionRewardAD : AppEventBase
{
    public const string KEY_REWARD_COUNT = "adrpc";
    public const string KEY_INTERSTITIAL_COUNT = "adipc";

    public virtual void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward)
    {
        if (!IsSocialInitialized) return;
        makeAndFlushEvent("FIRST_SESSION_REWARD_AD", accessedBy, jewelsBefore, "REWARD_COUNT", PrefsManager.GetInt(KEY_REWARD_COUNT, 0), dailyReward);
    }

    public void makeAndFlushEvent(string eventName, string accessedBy, int jewelsBefore, string countKey, int countValue, string dailyReward)
    {
        SetDefaultValue(eventName);
        Set("Version", GameConfig.BUNDLE_VERSION_CODE);
        SetIdentity();
        SetCurrentPlayLevel();
        SetCurrentStage();
        Set("DID_PLAYER_LOW_TIER", GameConfig.ad.isLowTier);
        Set("WHERE_ARE_YOU_FROM", GameConfig.ad.countryCode ?? "");
        SetEverPay();
        Set("ACCESSED_BY", accessedBy);
        Set(countKey, countValue);
        Set("PLAYER_BEFORE_JEWELS", jewelsBefore);
        SetDaysSinceInstall();
        if (!string.IsNullOrEmpty(dailyReward)) Set("DAILY_REWARD_WHAT", dailyReward);
        FlushAndLogEvent();
    }
}
