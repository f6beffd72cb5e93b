/*
 * Copies five fields filled by the caller into the event, after the leading keys that
 * PnqAppEventBase sets.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_PNQ_TOKEN_CONSUME" ("FIRST_SESSION_PNQ_TOKEN_CONSUME" for a new member): tokens spent on a decoration prop.</summary>
public class SessionPnqTokenConsumeAppEvent : PnqAppEventBase
{
    public string WHEN_YOU_CONSUME = "";
    /// <summary>
    /// An unfilled number goes out as 0 and looks like a real 0, so fill the fields before the
    /// event is built.
    /// </summary>
    public int OBJECT_ID;
    public int WHICH_YOU_SELECT;
    public int HOW_MANY_CONSUME;
    public int CONSUME_COUNT;

    protected override string eventName => "SESSION_PNQ_TOKEN_CONSUME";

    protected override void SetEventKeys()
    {
        Set("WHEN_YOU_CONSUME", WHEN_YOU_CONSUME);
        Set("OBJECT_ID", OBJECT_ID);
        Set("WHICH_YOU_SELECT", WHICH_YOU_SELECT);
        Set("HOW_MANY_CONSUME", HOW_MANY_CONSUME);
        Set("CONSUME_COUNT", CONSUME_COUNT);
    }
}
