/*
 * Turns the numeric token source into text while the event is built, and takes the episode from
 * the user, not from the caller.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_PNQ_TOKEN_GET" ("FIRST_SESSION_PNQ_TOKEN_GET" for a new member): tokens gained.</summary>
public class SessionPnqTokenGetAppEvent : PnqAppEventBase
{
    public int WHEN_YOU_GET_TOKEN;
    public int GARDEN_OBJECT_ID;
    public int HOW_MANY_GET;

    /// <summary>
    /// Only 1 and 2 have their own text; 0, the field's default, and other numbers report
    /// LOBBY_PROP.
    /// </summary>
    public static string GetSourceText(int source) => source switch { 1 => "LOBBY_TOKEN", 2 => "CALIBRATION", _ => "LOBBY_PROP" };

    protected override string eventName => "SESSION_PNQ_TOKEN_GET";

    protected override void SetEventKeys()
    {
        Set("WHEN_YOU_GET_TOKEN", GetSourceText(WHEN_YOU_GET_TOKEN));
        Set("STAGE_ID", user.episodeID);
        Set("OBJECT_ID", GARDEN_OBJECT_ID);
        Set("HOW_MANY_GET", HOW_MANY_GET);
    }
}
