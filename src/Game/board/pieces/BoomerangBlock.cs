namespace Vantrel.Game;

/// <summary>The record of the plane.</summary>
public sealed class BoomerangBlockProperty : SpecialBlockPropertyBase
{
    public BoomerangBlockProperty()
    {
        skinnamebase = RainbowBlockProperty.SKIN;
        iconnamebase = "PLANE";
        animation_prefix = "PLANE";
        animation_idle = "IDLE";
        animation_pop = "";
        animation_make = "MAKE";
        animation_hint = "HINT";
        animation_countdown = "WILD";
        isSkeleton = true;
        isStaticIdle = false;
        SFX_MAKE = E_SoundType.BLOCK_MATCH_SPECIAL;
        isPreventCarpet = false;
        isDroppable = true;
        isSwappable = true;
        isPoppable = true;
        isSwapForced = true;
        isSingleHammerable = true;
        isPopAffectNear = true;
        isPopAffectTile = true;
        IsCollectEffect = true;
        extraPopDelay = 0f;
        isActivatableByDoubleClick = true;
        isPostAffect = false;
    }
}

/// <summary>The plane: flies to the most useful target when it fires.</summary>
public sealed class BoomerangBlock : SpecialBlockBase
{
    public BoomerangBlock() : base(E_Blocktype.BOOMERANG, Properties.BOOMERANG_BLOCK) { }

    public override void SetSkin()
    {
        base.SetSkin();
        AnnounceWhenLevelStarted();
    }
}
