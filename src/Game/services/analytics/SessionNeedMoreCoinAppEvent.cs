/*
 * Maps the player's next interaction to a numbered text and sends it with the level.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_NEED_MORE_COIN": what the player did right after lacking coins.</summary>
public sealed class SessionNeedMoreCoinAppEvent : AppEventBase
{
    /// <summary>
    /// These texts are the values sent under NEED_MORE_COIN_AFTER, so editing one changes the
    /// reported data.
    /// </summary>
    public readonly string START_LEVEL = "0. Start Level";
    public readonly string CLICK_NEW_GARDEN_OBJ = "1. Select Another New Object";
    public readonly string CLICK_OLD_GARDEN_OBJ = "2. Select Installed Object";

    /// <summary>
    /// A type outside the three listed gives Unknown, so the event is still sent where a switch
    /// without a default arm would throw.
    /// </summary>
    public string GetTypeFromInt(AppEventManager.E_INTERACTION_TYPE type) => type switch
    {
        AppEventManager.E_INTERACTION_TYPE.TRY_LEVEL => START_LEVEL,
        AppEventManager.E_INTERACTION_TYPE.SELECT_NEW_OBJ => CLICK_NEW_GARDEN_OBJ,
        AppEventManager.E_INTERACTION_TYPE.SELECT_INSTALLED_OBJ => CLICK_OLD_GARDEN_OBJ,
        _ => "Unknown",
    };

    public void makeAndFlushEvent(AppEventManager.E_INTERACTION_TYPE type)
    {
        if (!Begin("SESSION_NEED_MORE_COIN")) return;
        SetLevelNumber();
        Set("NEED_MORE_COIN_AFTER", GetTypeFromInt(type));
        FlushAndLogEvent();
    }
}
