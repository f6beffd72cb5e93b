namespace Vantrel.Game.Services;

/// <summary>"SESSION_LEVEL_CLEARED": the lobby is entered after a cleared level.</summary>
public sealed class SessionLevelClearedAppEvent : LevelResultAppEventBase
{
    protected override string eventName => "SESSION_LEVEL_CLEARED";
}
