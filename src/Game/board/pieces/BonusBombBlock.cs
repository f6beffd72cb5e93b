namespace Vantrel.Game;

/// <summary>The record of the bonus bomb.</summary>
public sealed class BonusBombBlockProperty : SpecialBlockPropertyBase
{
    public BonusBombBlockProperty()
    {
        skinnamebase = BombBlockProperty.SKIN;
        iconnamebase = "";
        animation_prefix = "BONUSBOMB";
        animation_idle = "IDLE";
        animation_pop = "POP";
        animation_make = "MAKE";
        animation_hint = "HINT";
        animation_countdown = "WILD";
        isSkeleton = true;
        isStaticIdle = false;
        SFX_MAKE = E_SoundType.BLOCK_MATCH_SPECIAL;
        isPreventCarpet = false;
        isDroppable = true;
        isSwappable = false;
        isPoppable = false;
        isSwapForced = true;
        isSingleHammerable = true;
        isPopAffectNear = false;
        isPopAffectTile = true;
        IsCollectEffect = false;
        extraPopDelay = 0f;
        isActivatableByDoubleClick = false;
        isPostAffect = false;
    }
}

/// <summary>The bonus bomb left by combinations; only the board's combine hook pops it.</summary>
public sealed class BonusBombBlock : SpecialBlockBase
{
    public BonusBombBlock() : base(E_Blocktype.BONUSBOMB, Properties.BONUSBOMB_BLOCK) { }

    public override void SetPopByEngine() => SetPop(false, false);
}
