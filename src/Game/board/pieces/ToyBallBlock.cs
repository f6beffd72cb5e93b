namespace Vantrel.Game;

/// <summary>The record of the toy ball.</summary>
public sealed class ToyBallBlockProperty : SpecialBlockPropertyBase
{
    public ToyBallBlockProperty()
    {
        skinnamebase = "BOOMERANG";
        iconnamebase = "";
        animation_prefix = "";
        animation_idle = "IDLE";
        animation_pop = "POP";
        animation_make = "MAKE";
        animation_hint = "HINT";
        animation_countdown = "WILD";
        isSkeleton = false;
        isStaticIdle = true;
        SFX_MAKE = E_SoundType.NONE;
        isPreventCarpet = false;
        isDroppable = true;
        isSwappable = true;
        isPoppable = true;
        isSwapForced = false;
        isSingleHammerable = false;
        isPopAffectNear = true;
        isPopAffectTile = true;
        IsCollectEffect = false;
        extraPopDelay = 0f;
        isActivatableByDoubleClick = false;
        isPostAffect = false;
    }
}

/// <summary>
/// The rolling toy ball. No level token and no factory case makes one, so it never appears in play;
/// the kind exists so that its number and record are known to the board.
/// </summary>
public sealed class ToyBallBlock : SpecialBlockBase
{
    public ToyBallBlock() : base(E_Blocktype.TOYBALL, new ToyBallBlockProperty()) { }
}
