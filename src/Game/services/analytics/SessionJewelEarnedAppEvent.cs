/*
 * Sends one event per jewel gain, picking the event name by the new-member flag and working out
 * the later balance from the caller's figures.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_JEWEL_EARNED" ("FIRST_SESSION_JEWEL_EARNED" for a new member): jewels gained, with the balance around it.</summary>
public sealed class SessionJewelEarnedAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int earned, string earnedBy, int before)
    {
        if (!Begin(GameConfig.IS_NEWMEMBER ? "FIRST_SESSION_JEWEL_EARNED" : "SESSION_JEWEL_EARNED")) return;
        SetVersionAgain();
        SetUidAndPlatform();
        Set("HOW_MANY_JEWEL", earned);
        Set("EARNED_BY", earnedBy);
        Set("PLAYER_JEWEL_BALANCE_BEFORE_EVENT", before);
        // Added up from the arguments, not read from the user, so before must exclude this gain:
        // 50 with 20 earned reports 70.
        Set("PLAYER_JEWEL_BALANCE_AFTER_EVENT", before + earned);
        SetDaysSinceInstall();
        SetCurrentPlayLevel();
        Set("PLAYER_TOTAL_PURCHASE_COUNT", user.pay_cnt);
        Set("PLAYER_TOTAL_SPENT_IN_DOLLAR", user.pay_total);
        FlushAndLogEvent();
    }
}
