namespace Vantrel.Game;

/// <summary>The record of the bomb.</summary>
public sealed class BombBlockProperty : SpecialBlockPropertyBase
{
    public const string SKIN = "BOMB_SKELETON";

    public BombBlockProperty()
    {
        skinnamebase = SKIN;
        iconnamebase = "BOMB";
        animation_prefix = "BOMB";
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
        isSwappable = true;
        isPoppable = true;
        isSwapForced = true;
        isSingleHammerable = true;
        isPopAffectNear = true;
        isPopAffectTile = true;
        IsCollectEffect = true;
        extraPopDelay = 0f;
        isActivatableByDoubleClick = true;
        isPostAffect = true;
    }
}

/// <summary>The bomb: blasts its surroundings after its pop delay.</summary>
public sealed class BombBlock : SpecialBlockBase
{
    public BombBlock() : base(E_Blocktype.BOMB, Properties.BOMB_BLOCK) { }

    public override void SetSkin()
    {
        base.SetSkin();
        AnnounceWhenLevelStarted();
    }
}
