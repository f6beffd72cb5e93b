/*
 * The caller fills the public and inherited fields first; makeAndFlushEvent then uses the garden
 * number to find the spec for the jewel price and to set the stage keys.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_OBJECT_CHANGED": a story-garden prop took another look.</summary>
public sealed class SessionObjectChangedAppEvent : GardenObjectAppEventBase
{
    public int GARDEN_NUMBER;
    public bool JUST_BOUGHT_PREMINUM;

    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_OBJECT_CHANGED")) return;
        var spec = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(GARDEN_NUMBER);
        SetPurchasedObjectCount();
        Set("CHANGED_OBJECT_COUNT_SO_FAR", AppEventUtil.GetEpisodeObjectChangeCount(UserData.FOCUSED_EPISODE));
        Set("OBJECT_ID", GARDEN_OBJECT_ID);
        Set("USED_FURNITURE_NUMBER", GARDEN_OBJECT_TYPE);
        SetStageKeys(GARDEN_NUMBER);
        // Zero needs both the flag and a type below 4; type 4 with the flag set still goes through
        // JewelPrice.
        Set("PRICE_IN_JEWEL", JUST_BOUGHT_PREMINUM && GARDEN_OBJECT_TYPE < 4 ? 0 : JewelPrice(spec));
        FlushAndLogEvent();
    }
}
