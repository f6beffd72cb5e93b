namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_INTERSTITIAL_AD": an interstitial advertisement was shown.</summary>
public sealed class FirstSessionInterstitialAD : FirstSessionRewardAD
{
    public override void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward)
    {
        if (!IsSocialInitialized) return;
        makeAndFlushEvent("FIRST_SESSION_INTERSTITIAL_AD", accessedBy, jewelsBefore, "INTERSTIAL_COUNT", PrefsManager.GetInt(KEY_INTERSTITIAL_COUNT, 0), "");
    }
}
