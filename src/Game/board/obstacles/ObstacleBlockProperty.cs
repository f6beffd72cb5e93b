namespace Vantrel.Game.Boards;

/// <summary>
/// The flags the worn-down obstacles (and the truck) share: they sit still, never match, keep carpet out, can be
/// hammered and are worn down by pops beside them. Each kind's record changes what differs.
/// </summary>
public abstract class ObstacleBlockProperty : BlockPropertyBase
{
    protected ObstacleBlockProperty(string skin, string icon, string prefix)
    {
        SetLook(skin, icon, prefix, true);
        isStaticIdle = true;
        isPreventCarpet = true;
        isJackInTheBoxable = true;
        isShufflable = false;
        isDroppable = false;
        isSwappable = false;
        isMatchable = false;
        isPoppable = true;
        isSwapForced = false;
        isSingleHammerable = true;
        isPopAffectNear = false;
        isAffectableByNear = true;
        isAffectableByNearPoppedBySkill = false;
        isPopAffectTile = false;
        IsObstacle = true;
        default_color = 0;
        default_level = 1;
        IsCollectEffect = true;
    }
}
