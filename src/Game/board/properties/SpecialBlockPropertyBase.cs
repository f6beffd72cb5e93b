using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of a special block: whether a double tap fires it and whether it fires after its pop.</summary>
public class SpecialBlockPropertyBase : BlockPropertyBase
{
    public bool isActivatableByDoubleClick;
    public bool isPostAffect;

    /// <summary>
    /// A special piece's record from its names and the ways it differs from the usual special: every special
    /// falls, never stops carpet and pops the tile under it; a skeleton look has a moving idle, a frame look a
    /// still one. The suffix follows each animation name ("IDLE" and "HORIZONTAL" give "IDLEHORIZONTAL").
    /// </summary>
    protected SpecialBlockPropertyBase(string skin, string icon, string prefix, bool skeleton = true,
        bool swappable = true, bool poppable = true, bool swapForced = true, bool hammerable = true,
        bool affectNear = true, bool collectEffect = true, bool doubleTap = true, bool postAffect = false,
        float popDelay = 0f, string suffix = "")
    {
        SetLook(skin, icon, prefix, skeleton);
        animation_idle = "IDLE" + suffix;
        animation_pop = "POP" + suffix;
        animation_make = "MAKE" + suffix;
        animation_hint = "HINT" + suffix;
        animation_countdown = "WILD" + suffix;
        isStaticIdle = !skeleton;
        SFX_MAKE = E_SoundType.BLOCK_MATCH_SPECIAL;
        isPreventCarpet = false;
        isDroppable = true;
        isSwappable = swappable;
        isPoppable = poppable;
        isSwapForced = swapForced;
        isSingleHammerable = hammerable;
        isPopAffectNear = affectNear;
        isPopAffectTile = true;
        IsCollectEffect = collectEffect;
        extraPopDelay = popDelay;
        isActivatableByDoubleClick = doubleTap;
        isPostAffect = postAffect;
    }
}
