namespace Vantrel.Game;

/// <summary>"SESSION_OBJECT_CHANGED": a story-garden prop took another look.</summary>
public sealed class SessionObjectChangedAppEvent : AppEventBase
{
    public int GARDEN_OBJECT_ID;
    public int GARDEN_OBJECT_TYPE;
    public int GARDEN_NUMBER;
    public bool JUST_BOUGHT_PREMINUM;

    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_OBJECT_CHANGED");
        var spec = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(GARDEN_NUMBER);
        SetPurchasedObjectCount();
        Set("CHANGED_OBJECT_COUNT_SO_FAR", AppEventUtil.GetEpisodeObjectChangeCount(UserData.FOCUSED_EPISODE));
        Set("OBJECT_ID", GARDEN_OBJECT_ID);
        Set("USED_FURNITURE_NUMBER", GARDEN_OBJECT_TYPE);
        Set("LAST_LEVEL_CLEARED", user.level - 1);
        Set("STAGE_ID", GARDEN_NUMBER);
        Set("CURRENT_STAGE_OBJECT_COUNT_SO_FAR", AppEventUtil.GetPurchasedObjectCountByEpisode(GARDEN_NUMBER));
        Set("SESSION_PURCHASED_OBJECT_COUNT", GameConfig.PROP_INSTALL_THIS_SESSION);
        Set("PRICE_IN_JEWEL", JUST_BOUGHT_PREMINUM && GARDEN_OBJECT_TYPE < 4 ? 0 : spec.GetPropSpecById(GARDEN_OBJECT_ID)?.price_jewel ?? 0);
        FlushAndLogEvent();
    }
}
