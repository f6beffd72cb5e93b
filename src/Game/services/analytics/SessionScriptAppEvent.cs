namespace Vantrel.Game;

/// <summary>"SESSION_SCRIPT": a script line advanced or the script was skipped.</summary>
public sealed class SessionScriptAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int scriptRangeID, bool isSkip)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_SCRIPT");
        Set("SCRIPT_NUM", scriptRangeID);
        Set("IS_SKIP", isSkip);
        SetPurchasedObjectCount();
        Set("TOTAL_PLAY_TIME", (int)AppEventUtil.RealtimeSinceStartup);
        FlushAndLogEvent();
    }
}
