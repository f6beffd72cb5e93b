namespace Vantrel.Game.Services;

/// <summary>
/// The build shared by the review request's events: the identity keys without "APP_VERSION", the current level and
/// episode, whether the player ever paid, the event's own keys, then the days since install.
/// </summary>
public abstract class ReviewAppEventBase : AppEventBase
{
    protected bool BeginReviewEvent(string name)
    {
        if (!Begin(name)) return false;
        SetVersionAgain();
        Set("PLAYER_UID", user.vt_uid);
        Set("DEVICE_ID", Utility.GetDeviceID());
        Set("PLATFORM", Utility.GetPlatform());
        SetCurrentPlayLevel();
        SetCurrentStage();
        SetEverPay();
        return true;
    }

    protected void FlushReviewEvent()
    {
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
