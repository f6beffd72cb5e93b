namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_REVEIW_SELECTED": the answer to the review request.</summary>
public sealed class FirstSessionReviewSelectedAppEvent : AppEventBase
{
    public enum E_SelectButton { NO = 0, YES = 1 }

    public void makeAndFlushEvent(E_SelectButton button)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("FIRST_SESSION_REVEIW_SELECTED");
        Set("Version", GameConfig.BUNDLE_VERSION_CODE);
        Set("PLAYER_UID", user.vt_uid);
        Set("DEVICE_ID", Utility.GetDeviceID());
        Set("PLATFORM", Utility.GetPlatform());
        SetCurrentPlayLevel();
        SetCurrentStage();
        SetEverPay();
        Set("SELECT_BUTTON", (int)button);
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
