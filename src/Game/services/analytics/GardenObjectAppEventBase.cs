namespace Vantrel.Game.Services;

/// <summary>What the story-garden prop events share: the prop and look the manager fills in, and the keys about the episode.</summary>
public abstract class GardenObjectAppEventBase : AppEventBase
{
    public int GARDEN_OBJECT_ID;
    public int GARDEN_OBJECT_TYPE;

    /// <summary>The last level cleared, the episode, the props opened in it and the props installed this session.</summary>
    protected void SetStageKeys(int episode)
    {
        Set("LAST_LEVEL_CLEARED", user.level - 1);
        Set("STAGE_ID", episode);
        Set("CURRENT_STAGE_OBJECT_COUNT_SO_FAR", AppEventUtil.GetPurchasedObjectCountByEpisode(episode));
        Set("SESSION_PURCHASED_OBJECT_COUNT", GameConfig.PROP_INSTALL_THIS_SESSION);
    }

    /// <summary>The prop's jewel price in the episode's table, 0 for a prop it does not hold.</summary>
    protected int JewelPrice(GardenEpisodeSpec spec) => spec.GetPropSpecById(GARDEN_OBJECT_ID)?.price_jewel ?? 0;
}
