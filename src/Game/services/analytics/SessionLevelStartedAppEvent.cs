/*
 * Reports the level, the three booster choices held in GameState and the number of the attempt.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Services;

/// <summary>"SESSION_LEVEL_STARTED": a level begins, with its pre-level boosters.</summary>
public sealed class SessionLevelStartedAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_LEVEL_STARTED")) return;
        Set("LEVEL_NUMBER", user.level);
        SetPurchasedObjectCount();
        var state = GameState.HasInstance ? GameState.Instance : null;
        // Without a GameState the null compared with true gives false, so the three boosters
        // report OFF instead of failing.
        Set("SELECTED_BOOSTER_RAIN", OnOff(state?.booster_1 == true));
        Set("SELECTED_BOOSTER_RAINBOW", OnOff(state?.booster_2 == true));
        Set("SELECTED_BOOSTER_BUTTERFLY", OnOff(state?.booster_3 == true));
        // The attempt is one more than the fail streak: a streak of 0 reports 1, a streak of 2
        // reports 3.
        Set("HOW_MANY_TIME_PLAY_THIS_LEVEL", GameConfig.LEVEL_FAIL_COUNT_STREAK + 1);
        FlushAndLogEvent();
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
