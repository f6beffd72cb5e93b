namespace Vantrel.Game.Services;

/// <summary>"SESSION_SELECT_SOUND": the music was changed in the settings.</summary>
public sealed class SessionSelectSoundAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int changeCount, int musicChoice)
    {
        if (!Begin("SESSION_SELECT_SOUND")) return;
        Set("SOUND_SELECT_NUM", musicChoice + 1);
        Set("HOW_MANY_CHANGED", changeCount);
        FlushAndLogEvent();
    }
}
