namespace Vantrel.Game;

/// <summary>"SESSION_STARTER_PACK_CLOSE": the starter pack closed, bought or not.</summary>
public sealed class SessionStarterPackCloseAppEvent : AppEventBase
{
    public void makeAndFlushEvent(bool purchased, int openType, E_JEWEL_FOR_WHAT reason)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_STARTER_PACK_CLOSE");
        Set("PLAYER_UID", user.vt_uid);
        Set("PLATFORM", Utility.GetPlatform());
        SetCurrentPlayLevel();
        Set("WHEN_DID_CLOSED", AppEventUtil.GetOccasion(openType, reason));
        Set("STARTER_PACK_PURCHASED", purchased);
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
