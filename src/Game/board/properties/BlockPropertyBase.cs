/*
 * Holds plain data that a kind's record fills in, as the special-block constructor does; a kind
 * that sets nothing can be popped and stops carpet, but cannot be shuffled, dropped, swapped or
 * matched.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Behaviour flags and defaults shared by every block of one kind.</summary>
public class BlockPropertyBase : PiecePropertyBase
{
    public E_SoundType SFX_DROP = E_SoundType.NONE;
    public E_SoundType SFX_BOUNCE = E_SoundType.NONE;
    public bool isPreventCarpet = true;
    public bool isJackInTheBoxable = true;
    public bool isShufflable;
    public bool isDroppable;
    public bool isSwappable;
    public bool isMatchable;
    public bool isPoppable = true;
    public bool isSwapForced;
    public bool isPopAffectNear;
    public bool isAffectableByNear;
    public bool isAffectableByNearPoppedBySkill;
    public bool isPopAffectTile;
    public bool IsCollectEffect;
    public float extraPopDelay;
}
