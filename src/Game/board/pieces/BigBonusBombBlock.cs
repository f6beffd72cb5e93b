namespace Vantrel.Game;

/// <summary>The record of the big bonus bomb.</summary>
public sealed class BigBonusBombBlockProperty : SpecialBlockPropertyBase
{
    public BigBonusBombBlockProperty()
    {
        skinnamebase = "TNT";
        iconnamebase = "";
        animation_prefix = "";
        animation_idle = "BONUSIDLE";
        animation_pop = "POP";
        animation_make = "MAKE";
        animation_hint = "HINT";
        animation_countdown = "WILD";
        isSkeleton = false;
        isStaticIdle = true;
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
        isPostAffect = true;
    }
}

/// <summary>The big bonus bomb left by bomb combinations; fires after its pop.</summary>
public sealed class BigBonusBombBlock : SpecialBlockBase
{
    public BigBonusBombBlock() : base(E_Blocktype.BIGBONUSBOMB, Properties.BIGBONUSBOMB_BLOCK) { }

    public override void SetPopByEngine() => SetPop(false, false);
}
