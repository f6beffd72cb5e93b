namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_REVIEW_OPEN": the review request showed (for every player).</summary>
public sealed class FirstSessionReviewOpenAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("FIRST_SESSION_REVIEW_OPEN");
        Set("Version", GameConfig.BUNDLE_VERSION_CODE);
        Set("PLAYER_UID", user.vt_uid);
        Set("DEVICE_ID", Utility.GetDeviceID());
        Set("PLATFORM", Utility.GetPlatform());
        SetCurrentPlayLevel();
        SetCurrentStage();
        SetEverPay();
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
