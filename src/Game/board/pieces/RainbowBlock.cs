/*
 * Runs the rainbow piece, which stays on the board under its skill's control instead of vanishing
 * when its pop ends. A completed swap fires the skill directly, while pops from other sources go
 * through IgniteBySkill, which first needs the normal pop to be accepted. Both routes put the
 * piece on hold, and the skill must finish with SetDone to free the cell and dispose of the piece.
 */
namespace Vantrel.Game.Boards;

/// <summary>The record of the rainbow piece.</summary>
public sealed class RainbowBlockProperty : SpecialBlockPropertyBase
{
    public const string SKIN = "WILD_SKELETON";

    public RainbowBlockProperty() : base(SKIN, "WILD", "WILD", swapForced: false, doubleTap: false)
    {
        // Assigned after the base constructor, so it replaces whatever pop animation was set
        // there.
        animation_pop = "";
    }
}

/// <summary>The rainbow piece: swapped or ignited, it is held by its skill until the skill finishes it.</summary>
public sealed class RainbowBlock : SpecialBlockBase
{
    public bool isDone;

    public RainbowBlock() : base(E_Blocktype.RAINBOW, Properties.RAINBOW_BLOCK) { }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // Without this a recycled piece would still count as done, and SetDone would return before
        // freeing its cell.
        isDone = false;
    }

    public override void SetParam(GameBoardObjectParameter? param)
    {
        // Null leaves the current values untouched. Otherwise -1 means not given: L = 3 sets
        // health 3, L = -1 takes default_level. Colour 0 marks the piece as colourless until it is
        // ignited.
        if (param == null) return;
        health = param.L != -1 ? param.L : _property.default_level;
        color = 0;
        direction = param.D != -1 ? param.D : _property.default_direction;
        distance = param.S != -1 ? param.S : _property.default_distance;
    }

    public override void SetSwapStateComplete()
    {
        if (_goSwapEffect.IsAlive()) _goSwapEffect.SetActive(false);
        var cell = boardcell;
        // A piece without a cell has no board to notify, so it neither fires nor goes on hold.
        if (cell == null) return;
        PlayPopSound();
        cell._board.OnSpecialPop(cell, this);
        SetHoldBySkill();
    }

    public override void SetPopByLineRemove(ICarpetSkill? skill) => IgniteCarrying(skill);
    public override void SetPopByBomb2(ICarpetSkill? skill) => IgniteCarrying(skill);
    public override void SetPopByBomb(ICarpetSkill? skill) => IgniteBySkill();
    public override void SetPopByFinale() => IgniteBySkill();
    public override void SetPopByMarble() => IgniteBySkill();
    public override void SetPopByRainbow() => IgniteBySkill();
    public override void SetPopBySkill() => IgniteBySkill();
    public override void SetPopByHammer() => IgniteBySkill();
    public override void SetPopByETC() => IgniteBySkill();

    private void IgniteCarrying(ICarpetSkill? skill)
    {
        // The flag is up just while the ignition runs, so code called from it can read the flag
        // and a later ignition does not inherit it. A null skill counts as no carpet.
        IsPopBySomthingCarpeted = skill?.IsCarpet ?? false;
        IgniteBySkill();
        IsPopBySomthingCarpeted = false;
    }

    public void IgniteBySkill()
    {
        SetPop(false, false);
        // SetPop may refuse, and the state tells whether the piece is popping. The colour is drawn
        // after that check, so a refused pop keeps the old one.
        if (_enumGeneralState != E_BlockState.POPPING) return;
        color = BoardServices.PickColor();
        if (boardcell != null) SetHoldBySkill();
    }

    /// <summary>
    /// The rainbow skill's end: counts the piece (unless its ignition already did), frees its cell and
    /// disposes it. Runs once.
    /// </summary>
    public void SetDone()
    {
        if (isDone) return;
        var cell = boardcell;
        if (cell != null)
        {
            // Reported while the piece still has its cell; the cell is emptied next, and onEmpty
            // comes last so the board finds it vacated.
            if (!_bPopReported) ReportPopToBoard();
            cell.DetachBlock();
            cell._board.onEmpty(cell);
            boardcell = null;
        }
        isDone = true;
        SetReadyToDispose();
    }

    /// <summary>
    /// Both do nothing for this piece.
    /// </summary>
    public void PlayPlayAnimation() { }
    public void PlayTerminateAnimation() { }
}
