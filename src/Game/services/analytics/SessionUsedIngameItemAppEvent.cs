/*
 * Counts the use of an item and reports the count with the item's name, the attempt number and the
 * moves left.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Services;

/// <summary>"SESSION_USED_INGAME_ITEM": an in-level item was used.</summary>
public sealed class SessionUsedIngameItemAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int slotIndex)
    {
        if (!Begin("SESSION_USED_INGAME_ITEM")) return;
        SetIdentity();
        SetCurrentPlayLevel();
        // A slot other than 0 or 1 has no name here, but its use is still counted and sent.
        Set("WHAT_USE_INGAME_ITEM", slotIndex switch { 0 => "Trowel", 1 => "Lawn mower", _ => "" });
        // Raised before it is sent, so the count includes this use: 2 earlier uses report 3. Uses
        // that Begin turns away are not counted.
        GameConfig.INGAME_ITEM_USED_COUNT++;
        Set("HOW_MANY_TIME_USE_INGAME_ITEM", GameConfig.INGAME_ITEM_USED_COUNT);
        Set("HOW_MANY_TIME_PLAY_THIS_LEVEL", GameConfig.LEVEL_FAIL_COUNT_STREAK + 1);
        Set("HOW_MANY_REMAIN_MOVE_LEFT", GameState.HasInstance ? GameState.Instance.CurrentMove : 0);
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}
