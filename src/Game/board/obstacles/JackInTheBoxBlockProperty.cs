namespace Vantrel.Game;

/// <summary>The record of the truck: it stands still, is hit by every pop and drives when its turn comes.</summary>
public sealed class JackInTheBoxBlockProperty : BlockPropertyBase
{
    public JackInTheBoxBlockProperty()
    {
        skinnamebase = "TRUCK";
        iconnamebase = "JACKINTHEBOX";
        animation_prefix = "TRUCK";
        animation_idle = "IDLE";
        animation_pop = "POP";
        isSkeleton = true;
        isStaticIdle = false;
        isPreventCarpet = true;
        isJackInTheBoxable = false;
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
        extraPopDelay = 0f;
    }
}
