using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>"SESSION_LEVEL_FAILED": the retry board shows after a failed level.</summary>
public sealed class SessionLevelFailedAppEvent : LevelResultAppEventBase
{
    protected override string eventName => "SESSION_LEVEL_FAILED";

    protected override void SetEventKeys() => Set("HOW_MANY_LIFE_REMAIN", LifeManager.Instance.currentLife);
}
