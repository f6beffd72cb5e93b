namespace Vantrel.Game.Services;

/// <summary>"SESSION_SCRIPT": a script line advanced or the script was skipped.</summary>
public sealed class SessionScriptAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int scriptRangeID, bool isSkip)
    {
        if (!Begin("SESSION_SCRIPT")) return;
        Set("SCRIPT_NUM", scriptRangeID);
        Set("IS_SKIP", isSkip);
        SetPurchasedObjectCount();
        SetTotalPlayTime();
        FlushAndLogEvent();
    }
}
