namespace Vantrel.Game;

/// <summary>The record of the horizontal line piece.</summary>
public sealed class HorizontalBlockProperty : SpecialBlockPropertyBase
{
    public HorizontalBlockProperty()
    {
        skinnamebase = BombBlockProperty.SKIN;
        iconnamebase = "HORIZONTAL";
        animation_prefix = "BOMB2";
        animation_idle = "IDLEHORIZONTAL";
        animation_pop = "POPHORIZONTAL";
        animation_make = "MAKEHORIZONTAL";
        animation_hint = "HINTHORIZONTAL";
        animation_countdown = "WILDHORIZONTAL";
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
        extraPopDelay = 0.2f;
        isActivatableByDoubleClick = true;
        isPostAffect = false;
    }
}

/// <summary>The horizontal line piece: sweeps its row when it fires.</summary>
public sealed class HorizontalBlock : SpecialBlockBase
{
    public HorizontalBlock() : base(E_Blocktype.HORIZONTAL, Properties.HORIZONTAL_BLOCK) { }

    public override void SetSkin()
    {
        base.SetSkin();
        AnnounceWhenLevelStarted();
    }
}
