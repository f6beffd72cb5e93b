/*
 * Needs the inherited object id and type set beforehand, then prices the prop from the garden spec
 * of the user's current episode. The click and streak counters are only read here.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_OBJECT_PURCHASED": a story-garden prop was bought (in the current episode).</summary>
public sealed class SessionObjectPurchasedAppEvent : GardenObjectAppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_OBJECT_PURCHASED")) return;
        var episode = user.episodeID;
        var spec = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episode);
        SetPurchasedObjectCount();
        Set("HOW_MANY_CLICKS_BEFORE_BUY", GameConfig.HOW_MANY_CLICKS_BEFORE_FURNITURE_BUY);
        Set("OBJECT_ID", GARDEN_OBJECT_ID);
        Set("USED_COIN_OBJECT_NUMBER", GARDEN_OBJECT_TYPE);
        Set("PRICE_IN_COIN", spec.GetPropPrice(GARDEN_OBJECT_ID));
        // One action alone is not a streak: a count of 1 reports false, a count of 2 reports true.
        Set("IS_STREAK", GameConfig.FURNITURE_ACTION_STREAK >= 2);
        Set("HOW_MANY_STREAKS_SO_FAR", GameConfig.FURNITURE_ACTION_STREAK);
        SetStageKeys(episode);
        // Type 3 reports price type 1 and 0 jewels; type 4 reports price type 2 and its jewel
        // price.
        Set("PRICE_TYPE", GARDEN_OBJECT_TYPE < 4 ? 1 : 2);
        Set("PRICE_IN_JEWEL", GARDEN_OBJECT_TYPE >= 4 ? JewelPrice(spec) : 0);
        FlushAndLogEvent();
    }
}
