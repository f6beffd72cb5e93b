namespace Vantrel.Game;

/// <summary>"SESSION_STARTER_PACK_OPEN": the starter pack's shop board opened.</summary>
public sealed class SessionStarterPackOpenAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int openType, E_JEWEL_FOR_WHAT reason)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_STARTER_PACK_OPEN");
        Set("PLAYER_UID", user.vt_uid);
        Set("PLATFORM", Utility.GetPlatform());
        SetCurrentPlayLevel();
        Set("WHED_DID_OPENED", AppEventUtil.GetOccasion(openType, reason));
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
