namespace Vantrel.Game.Services;

/// <summary>"SESSION_USED_JEWEL" ("FIRST_SESSION_USED_JEWEL" for a new member): jewels spent.</summary>
public sealed class SessionUsedJewelAppEvent : AppEventBase
{
    /// <summary>Every jewel spend of the process, counted also while events cannot be built.</summary>
    public int count;

    public static string GetWhenJewel(int itemID) => itemID switch
    {
        11 => "INGAME_ITEM_1",
        12 => "INGAME_ITEM_2",
        21 => "INGAME_BOOSTER_1",
        22 => "INGAME_BOOSTER_2",
        23 => "INGAME_BOOSTER_3",
        41 => "INGAME_5MOVES",
        51 => "LOBBY_LIVES",
        71 => "LOBBY_PROP",
        _ => "",
    };

    public void makeAndFlushEvent(int itemID, int spent)
    {
        count++;
        if (!Begin(GameConfig.IS_NEWMEMBER ? "FIRST_SESSION_USED_JEWEL" : "SESSION_USED_JEWEL")) return;
        SetProfile();
        Set("WHEN_USE_JEWEL", GetWhenJewel(itemID));
        Set("HOW_MANY_USE_JEWEL", spent);
        Set("THIS_SESSION_USED_JEWEL_COUNT", count);
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
