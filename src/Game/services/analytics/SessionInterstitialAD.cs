/*
 * Passes its own event name to the interstitial build inherited from FirstSessionRewardAD;
 * dailyReward is accepted for the override but not passed on.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_INTERSTITIAL_AD": an interstitial advertisement was shown.</summary>
public sealed class SessionInterstitialAD : FirstSessionRewardAD
{
    public override void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward) =>
        makeAndFlushInterstitialEvent("SESSION_INTERSTITIAL_AD", accessedBy, jewelsBefore);
}
