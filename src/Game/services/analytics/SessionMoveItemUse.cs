/*
 * Sends one event per purchase and advances two counters on the way, one stored in Settings for
 * each level number and one held in AppEventUtil. Both move only after Begin succeeds, so a
 * purchase made while events cannot be built is not counted.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>"MOVE_PURCHASED": five moves bought in a level.</summary>
public sealed class SessionMoveItemUse : AppEventBase
{
    public const string KEY_MOVE_USE_COUNT = "MoveUseCount";

    public void makeAndFlushEvent(int priceInJewel)
    {
        if (!Begin("MOVE_PURCHASED")) return;
        SetIdentity("DEVICE_PLATFORM");
        SetLevelNumber();
        // Level 12 uses the key MoveUseCount12; the invariant culture keeps the key independent of
        // the device's language.
        var key = KEY_MOVE_USE_COUNT + user.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The stored value is the number of the next purchase, so the first one reports 1 and
        // stores 2.
        var soFar = Vantrel.Runtime.Settings.GetInt(key, 1);
        Set("CUNSUM_PURCHASE_COUNT_INCLUDING_THIS", soFar);
        Vantrel.Runtime.Settings.SetInt(key, soFar + 1);
        // Raised before it is sent, because the reported count includes this purchase.
        AppEventUtil.CURRENT_LEVEL_MOVE_USE_COUNT++;
        Set("PURCHASE_COUNT_INCLUDING_THIS", AppEventUtil.CURRENT_LEVEL_MOVE_USE_COUNT);
        Set("PRICE_IN_JEWEL", priceInJewel);
        Set("PLAYER_LIFE_REMAINS", LifeManager.Instance.currentLife);
        Set("LEVEL_OBJECTIVE_LEFT", GameState.HasInstance ? GameState.Instance.GetRemainCollectCount() : 0);
        Set("COUNT_ALREADY_SPENT_INGAME_ITEM", AppEventUtil.INGAMEITEM_CNT);
        FlushAndLogEvent();
    }
}
