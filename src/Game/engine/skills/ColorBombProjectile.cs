/*
 * Recolours one target block by throwing an image at it and swapping the block on landing.
 * SetSkill must run before Ignite, which raises the target's countTargeted and starts the flight.
 * When the flight's x move ends, OnThrowComplete releases the image, swaps the block and sets
 * isDone. BringDownColorBombSkill waits for that flag on its projectiles before it reads newblock,
 * which can be null.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>Flies an image of a bring-down piece to a block for 1 s and replaces it by a new block of that colour.</summary>
public sealed class ColorBombProjectile : BlockThrowSkillBase
{
    public const float THROW_SECONDS = 1f;

    public int _intColor;
    public PoolItemContainer? _poolItem;

    public ColorBombProjectile(Board board_) : base(board_) { }

    public BlockBase? newblock => _newblock;

    public void SetSkill(Vector2 origin, BlockBase target, E_Blocktype combinedtype, int color)
    {
        _origin = origin;
        _target = target;
        _combinedtype = combinedtype;
        _intColor = color;
    }

    internal static string ColorSuffix(int color) => color switch
    {
        1 => "_RED",
        2 => "_YELLOW",
        3 => "_GREEN",
        4 => "_MAGENTA",
        5 => "_NAVY",
        6 => "_BLUE",
        _ => string.Empty,
    };

    public override void Ignite()
    {
        isIgnited = true;
        var target = _target;
        // A target destroyed before ignition ends the skill here, with no image taken and no count
        // raised.
        if (target is null)
        {
            isDone = true;
            return;
        }
        target.countTargeted += 1;
        _poolItem = TakeEffect("BRINGDOWN");
        EngineFx.PlaySkeleton(_poolItem?.gameObject, GoalAnimation(_intColor), true, null);
        // The flight aims at where the target stands now, while the replacement appears where the
        // target stands on landing.
        Throw(target.x, target.y, THROW_SECONDS);
    }

    protected override PoolItemContainer? thrownEffect => _poolItem;

    // The new block's parameter: blocks read their parameter once, so one serves every recolouring.
    private static readonly GameBoardObjectParameter s_recoloured = new();
    private static readonly string[] s_goalAnimations = new string[7];

    /// <summary>The flying piece's animation of a colour ("BRINGDOWN_REDGOAL2"), made once per colour.</summary>
    private static string GoalAnimation(int color)
    {
        // Colours outside 1 to 6 share slot 0, which keeps the index within the seven slots.
        int i = color >= 1 && color <= 6 ? color : 0;
        return s_goalAnimations[i] ??= "BRINGDOWN" + ColorSuffix(color) + "GOAL2";
    }

    public override void OnThrowComplete()
    {
        if (isDone) return;
        ReleaseEffect(ref _poolItem);
        ReplaceTarget();
        isDone = true;
    }

    private void ReplaceTarget()
    {
        var target = _target;
        if (target is null) return;
        // Balances the increment made in Ignite.
        target.countTargeted -= 1;
        var cell = target.boardcell;
        var layer = target.HandOverBlockLayered();
        if (cell is null)
        {
            target.SetReadyToDispose();
            return;
        }
        var x = target.x;
        var y = target.y;
        // Cell, layer and position were read above, before the target lets go of them; the cell is
        // emptied before the new block is seated.
        target.DetachFromBoardCell();
        cell.DetachBlock();
        target.SetReadyToDispose();
        var parameter = s_recoloured;
        // The parameter object is shared, so the colour is written just before the allocation that
        // reads it.
        parameter.C = _intColor;
        var block = PlaceNewBlock(cell, x, y, parameter);
        if (block is null) return;
        if (layer is not null) block.AttachBlockLayered(layer);
        GameEffectManager.Instance.AddColorBombPopEffect(x, y);
    }

    public override void Destroy() => ReleaseEffect(ref _poolItem);
}
