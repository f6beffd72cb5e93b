/*
 * Reports the level, the props and levels counted for this session, and how the life shop came to
 * open. The session counters are read from GameConfig and left unchanged.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_LIFE_ZERO_POPUP": the life shop opened for lack of lives.</summary>
public sealed class SessionLifeZeroPopupAppEvent : AppEventBase
{
    public void makeAndFlushEvent(bool openedAutomatically)
    {
        if (!Begin("SESSION_LIFE_ZERO_POPUP")) return;
        SetLevelNumber();
        SetPurchasedObjectCount();
        Set("SESSION_PURCHASED_OBJECT_COUNT", GameConfig.PROP_INSTALL_THIS_SESSION);
        Set("THIS_SESSION_HOW_MANY_PLAY_LEVEL", GameConfig.SESSION_LEVEL_PLAY_COUNT);
        // Any opening that is not automatic is reported as a click on the level button.
        Set("WHEN_DID_OPEN", openedAutomatically ? "1. LOBBY_AUTO" : "2. LOBBY_LEVEL_BUTTON_CLICKED");
        FlushAndLogEvent();
    }
}
