/*
 * Sends one event per popup choice, with the caller's category and a group taken from the player's
 * uid.
 */
namespace Vantrel.Game.Services;

/// <summary>"INGAME_MOVE_BUTTON_CLICKED": a choice on the out-of-moves popup.</summary>
public sealed class SessionInGameMoveButtonClickEvent : AppEventBase
{
    public void makeAndFlushEvent(string category)
    {
        if (!Begin("INGAME_MOVE_BUTTON_CLICKED")) return;
        SetIdentity();
        SetEverPay();
        Set("CATEGORY", category);
        // Parity fixes the group for a player: uid 1004 reports A, uid 1005 reports B.
        Set("TYPE", user.vt_uid % 2 == 0 ? "A" : "B");
        FlushAndLogEvent();
    }
}
