/*
 * Turns a funnel step into a numbered text and sends it with a level number. Nothing is remembered
 * between calls, so the order of the steps in the record is the order in which callers report
 * them.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_PLAY": one step of the session-play funnel.</summary>
public sealed class SessionPlayAppEvent : AppEventBase
{
    /// <summary>
    /// The texts are themselves the reported values, spelling included, so changing one separates
    /// new records from those already sent. The leading numbers do not sort as plain text: "10."
    /// falls between "1." and "2.".
    /// </summary>
    public readonly string PLAYER_ACTION_START_LEVEL = "0. Start Level";
    public readonly string PLAYER_ACTION_CLEAR_LEVEL = "1. Clear Level";
    public readonly string PLAYER_ACTION_FAIL_LEVEL = "2. Fail Level";
    public readonly string PLAYER_ACTION_SELECT_OBJ = "3. Select Object";
    /// <summary>
    /// From here to the fifth selection the leading number is the selection count plus 3, so 1 time
    /// is "4." and 5 times is "8.".
    /// </summary>
    public readonly string PLAYER_ACTION_SELECT_OBJ_1_TIME = "4. Select Object 1 Time";
    public readonly string PLAYER_ACTION_SELECT_OBJ_2_TIME = "5. Select Object 2 Times";
    public readonly string PLAYER_ACTION_SELECT_OBJ_3_TIME = "6. Select Object 3 Times";
    public readonly string PLAYER_ACTION_SELECT_OBJ_4_TIME = "7. Select Object 4 Times";
    public readonly string PLAYER_ACTION_SELECT_OBJ_5_TIME = "8. Select Object 5 Times";
    public readonly string PLAYER_ACTION_BUY_OBJ = "9. Buy Object";
    public readonly string PLAYER_ACTION_INSTALLED_OBJ = "10. Chang Installed Object";

    /// <summary>
    /// A step without an arm gives an empty text and the event still goes out, so a new enum member
    /// needs its own arm to be recognisable in the data.
    /// </summary>
    public string GetText(AppEventManager.E_SESSION_STEP step) => step switch
    {
        AppEventManager.E_SESSION_STEP.START_LEVEL => PLAYER_ACTION_START_LEVEL,
        AppEventManager.E_SESSION_STEP.FAIL_LEVEL => PLAYER_ACTION_FAIL_LEVEL,
        AppEventManager.E_SESSION_STEP.CLEAR_LEVEL => PLAYER_ACTION_CLEAR_LEVEL,
        AppEventManager.E_SESSION_STEP.SELECT => PLAYER_ACTION_SELECT_OBJ,
        AppEventManager.E_SESSION_STEP.SELECT_1 => PLAYER_ACTION_SELECT_OBJ_1_TIME,
        AppEventManager.E_SESSION_STEP.SELECT_2 => PLAYER_ACTION_SELECT_OBJ_2_TIME,
        AppEventManager.E_SESSION_STEP.SELECT_3 => PLAYER_ACTION_SELECT_OBJ_3_TIME,
        AppEventManager.E_SESSION_STEP.SELECT_4 => PLAYER_ACTION_SELECT_OBJ_4_TIME,
        AppEventManager.E_SESSION_STEP.SELECT_5 => PLAYER_ACTION_SELECT_OBJ_5_TIME,
        AppEventManager.E_SESSION_STEP.BUY_OBJ => PLAYER_ACTION_BUY_OBJ,
        AppEventManager.E_SESSION_STEP.CHANGE_OBJ => PLAYER_ACTION_INSTALLED_OBJ,
        _ => "",
    };

    public void makeAndFlushEvent(AppEventManager.E_SESSION_STEP step)
    {
        if (!Begin("SESSION_PLAY")) return;
        // One less than the user's level for every step: level 8 reports 7.
        // SessionLevelStartedAppEvent sends user.level unchanged under the same key, so the two
        // differ by one for the same user state.
        Set("LEVEL_NUMBER", user.level - 1);
        Set("PLAYER_ACTION", GetText(step));
        FlushAndLogEvent();
    }
}
