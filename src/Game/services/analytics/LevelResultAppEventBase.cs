namespace Vantrel.Game.Services;

/// <summary>The level clear and fail events: the level and the props owned so far, then the event's own keys.</summary>
public abstract class LevelResultAppEventBase : FixedNameAppEventBase
{
    protected override void SetLeadingKeys()
    {
        SetLevelNumber();
        SetPurchasedObjectCount();
    }
}
