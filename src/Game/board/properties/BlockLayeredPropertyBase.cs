using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of a cover layer: what it forbids its block and how it is hit.</summary>
public class BlockLayeredPropertyBase : PiecePropertyBase
{
    public bool isPreventDrop;
    public bool isPreventSwap;
    public bool isPreventMatch;
    public bool isAffectableByNear;
    public bool isAffectableByNearPoppedBySkill;
    public bool IsCollectEffect;

    public BlockLayeredPropertyBase() => IsObstacle = true;

    /// <summary>A cover kind's record: a skeleton look that the single hammer can hit, and what it forbids its block.</summary>
    protected BlockLayeredPropertyBase(string skin, string icon, string prefix, bool preventDrop, bool preventSwap,
        bool preventMatch, bool collectEffect, bool affectNear = false, E_SoundType pop = E_SoundType.NONE)
        : this()
    {
        SetLook(skin, icon, prefix, true);
        SFX_POP = pop;
        isPreventDrop = preventDrop;
        isPreventSwap = preventSwap;
        isPreventMatch = preventMatch;
        isSingleHammerable = true;
        isAffectableByNear = affectNear;
        isAffectableByNearPoppedBySkill = affectNear;
        IsCollectEffect = collectEffect;
    }
}
