/*
 * Passes its own event name to the reward build inherited from FirstSessionRewardAD, together with
 * the daily reward that the interstitial event leaves out.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_REWARD_AD": a rewarded advertisement was watched.</summary>
public sealed class SessionRewardAD : FirstSessionRewardAD
{
    public override void makeAndFlushEvent(string accessedBy, int jewelsBefore, string dailyReward) =>
        makeAndFlushRewardEvent("SESSION_REWARD_AD", accessedBy, jewelsBefore, dailyReward);
}
