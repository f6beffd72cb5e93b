namespace Vantrel.Game;

/// <summary>The record of the vertical line piece.</summary>
public sealed class VerticalBlockProperty : SpecialBlockPropertyBase
{
    public VerticalBlockProperty()
    {
        skinnamebase = BombBlockProperty.SKIN;
        iconnamebase = "VERTICAL";
        animation_prefix = "BOMB2";
        animation_idle = "IDLEVERTICAL";
        animation_pop = "POPVERTICAL";
        animation_make = "MAKEVERTICAL";
        animation_hint = "HINTVERTICAL";
        animation_countdown = "WILDVERTICAL";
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

/// <summary>The vertical line piece: sweeps its column when it fires.</summary>
public sealed class VerticalBlock : SpecialBlockBase
{
    public VerticalBlock() : base(E_Blocktype.VERTICAL, Properties.VERTICAL_BLOCK) { }

    public override void SetSkin()
    {
        base.SetSkin();
        AnnounceWhenLevelStarted();
    }
}
