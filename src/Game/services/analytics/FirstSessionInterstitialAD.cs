/*
 * Sends the interstitial event through the builder inherited from FirstSessionRewardAD; the
 * dailyReward argument is accepted but not passed on.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_INTERSTITIAL_AD": an interstitial advertisement was shown.</summary>
public sealed class FirstSessionInterstitialAD : FirstSessionRewardAD
{
    public override void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward) =>
        makeAndFlushInterstitialEvent("FIRST_SESSION_INTERSTITIAL_AD", accessedBy, jewelsBefore);
}
