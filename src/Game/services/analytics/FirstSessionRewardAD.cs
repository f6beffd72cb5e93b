/*
 * Builds and sends the advertisement events. The short virtual overload picks the event name and
 * calls a helper for its kind of advertisement; the helper reads the matching count from
 * PrefsManager and hands it to the long overload, which sets the keys and flushes. A subclass
 * changes the event by overriding the short overload.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_REWARD_AD": a new member watched a rewarded advertisement; holds the build of all four advertisement events.</summary>
public class FirstSessionRewardAD : AppEventBase
{
    public const string KEY_REWARD_COUNT = ADConfig.KEY_REWARD_COUNT;
    public const string KEY_INTERSTITIAL_COUNT = ADConfig.KEY_INTERSTITIAL_COUNT;

    public virtual void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward) =>
        makeAndFlushRewardEvent("FIRST_SESSION_REWARD_AD", accessedBy, jewelsBefore, dailyReward);

    /// <summary>A rewarded advertisement's event, counted by today's rewarded advertisements.</summary>
    protected void makeAndFlushRewardEvent(string eventName, string accessedBy, int jewelsBefore, string dailyReward)
    {
        if (!IsSocialInitialized) return;
        makeAndFlushEvent(eventName, accessedBy, jewelsBefore, "REWARD_COUNT", PrefsManager.GetInt(KEY_REWARD_COUNT, 0), dailyReward);
    }

    /// <summary>An interstitial advertisement's event, counted by today's interstitials, with no daily-reward text.</summary>
    protected void makeAndFlushInterstitialEvent(string eventName, string accessedBy, int jewelsBefore)
    {
        if (!IsSocialInitialized) return;
        makeAndFlushEvent(eventName, accessedBy, jewelsBefore, "INTERSTIAL_COUNT", PrefsManager.GetInt(KEY_INTERSTITIAL_COUNT, 0), "");
    }

    /// <summary>
    /// Does not test IsSocialInitialized itself; both helpers do so before they call it. The
    /// count's key comes in as a parameter because rewarded and interstitial events report it under
    /// different names.
    /// </summary>
    public void makeAndFlushEvent(string eventName, string accessedBy, int jewelsBefore, string countKey, int countValue, string dailyReward)
    {
        SetDefaultValue(eventName);
        SetVersionAgain();
        SetProfile();
        Set("DID_PLAYER_LOW_TIER", GameConfig.ad.isLowTier);
        Set("WHERE_ARE_YOU_FROM", GameConfig.ad.countryCode ?? "");
        SetEverPay();
        Set("ACCESSED_BY", accessedBy);
        Set(countKey, countValue);
        Set("PLAYER_BEFORE_JEWELS", jewelsBefore);
        SetDaysSinceInstall();
        // The key is left out altogether when there is no daily-reward text.
        if (!string.IsNullOrEmpty(dailyReward)) Set("DAILY_REWARD_WHAT", dailyReward);
        FlushAndLogEvent();
    }
}
