namespace Vantrel.Game;

/// <summary>"SESSION_REWARD_AD": a rewarded advertisement was watched.</summary>
public sealed class SessionRewardAD : FirstSessionRewardAD
{
    public override void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward)
    {
        if (!IsSocialInitialized) return;
        makeAndFlushEvent("SESSION_REWARD_AD", accessedBy, jewelsBefore, "REWARD_COUNT", PrefsManager.GetInt(KEY_REWARD_COUNT, 0), dailyReward);
    }
}
