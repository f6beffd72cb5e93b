/*
 * Runs a combination in steps kept in _intStep. Ignite reserves the eight cells around the target
 * and draws their ordinary blocks to the slave; then the pair is hidden behind a combine effect,
 * three rows are swept, and three columns after them. UpdateMe moves on when _bStepDone is set.
 * The drawn-in blocks are released with the column sweeps, while the reserved cells and the pair
 * are let go later, in PlayStep4Done. The skill is done only when that has run and the combine
 * effect has reported back.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>A bomb and a line: the plain neighbours are drawn in, then three rows and three columns are swept through the target cell.</summary>
public sealed class SkillThreeByThreePlusFourByOne : CombinationSkillBase
{
    /// <summary>
    /// Column and row offsets of the 3x3 ring without its centre; the loops that read it count to 8
    /// and must match its length.
    /// </summary>
    private static readonly int[,] Around = { { -1, -1 }, { -1, 0 }, { -1, 1 }, { 0, -1 }, { 0, 1 }, { 1, -1 }, { 1, 0 }, { 1, 1 } };

    public bool _bEffectDone;
    /// <summary>
    /// Blocks drawn in or suspended, held by handle so that one destroyed meanwhile reads as null.
    /// </summary>
    public BlockHandleList _listSuspended = new();
    /// <summary>
    /// Cells reserved with SetOwned; each entry must be given back through RelaseNearbyCells or the
    /// cell stays reserved.
    /// </summary>
    public List<BoardCell> _listOwned = new();
    /// <summary>
    /// Set once PlayStep4Done has released the cells, so Destroy knows whether that is still to do.
    /// </summary>
    private bool _ended;

    public SkillThreeByThreePlusFourByOne(Board board_) : base(board_) { }

    public override void Ignite()
    {
        StartGathering(1, true);
        GatherAndSetInvincibleNearByBlock();
        PlayIgniteSounds(E_SoundType.BLOCK_COMBINATION_3X3_4X1);
    }

    public void GatherAndSetInvincibleNearByBlock()
    {
        for (var i = 0; i < 8; i++)
        {
            var cell = At(Around[i, 0], Around[i, 1]);
            if (cell is not null) SetGatherAndInvincibleBlockOnBoardCell(cell);
        }
    }

    private static readonly Func<float, float> s_inBack = EngineFx.InBack;

    public void SetGatherAndInvincibleBlockOnBoardCell(BoardCell cell)
    {
        // The cell is reserved before its block is examined, so empty cells and those with special
        // pieces are held too and must be released as well.
        cell.SetOwned();
        _listOwned.Add(cell);
        var block = cell.block;
        if (block is null || !block.IsDroppable() || block is SpecialBlockBase || block.type == E_Blocktype.BRINGDOWN || block == _bbMaster) return;
        var slave = _bbSlave;
        // Without a slave there is no point to draw the block to, so it stays as it is while its
        // cell remains reserved.
        if (slave is null) return;
        EngineFx.LerpBlock(block, EngineFx.Channel.Scale, 0f, 0.6f, null, null, 0.2f);
        EngineFx.LerpBlock(block, EngineFx.Channel.X, slave.x, 0.1f, null, s_inBack);
        EngineFx.LerpBlock(block, EngineFx.Channel.Y, slave.y, 0.1f, null, s_inBack);
        block.SetInvinsibleByExternal();
        _listSuspended.Add(block);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        switch (_intStep)
        {
            case 1:
                if (!_bStepDone) return;
                BeginCombine();
                return;
            case 2:
            case 3:
                // The flag is tested before the timer runs, so expiry only sets it and the sweep
                // starts on the next update. RowSweeps and ColumnSweeps set a fresh 0.3 or 0.45 s
                // timer, which then receives this same delta.
                if (_bStepDone)
                {
                    if (_intStep == 2) RowSweeps();
                    else ColumnSweeps();
                }
                if (RunDownTimer(delta)) _bStepDone = true;
                return;
            case 4:
                // The timer and the effect callback can finish in either order; whichever is later
                // lets the skill end.
                if (_bEffectDone && _bStepDone)
                {
                    isDone = true;
                    return;
                }
                if (_bStepDone) return;
                if (RunDownTimer(delta)) PlayStep4Done();
                return;
        }
    }

    private void BeginCombine()
    {
        HidePair(2, 0.35f);
        // Cleared before the effect starts: an effect that completes at once must still count.
        _bEffectDone = false;
        PlayCombineEffectAtOrigin(OnCombineEffectDone);
    }

    private void OnCombineEffectDone()
    {
        OnEffectDone();
        _bEffectDone = true;
    }

    private void RowSweeps()
    {
        _bStepDone = false;
        _fTimer = 0.3f;
        _intStep = 3;
        Sweep(0, 0, true);
        Sweep(0, -1, true);
        Sweep(0, 1, true);
    }

    private void ColumnSweeps()
    {
        _bStepDone = false;
        _fTimer = 0.45f;
        _intStep = 4;
        Sweep(0, 0, false);
        Sweep(-1, 0, false);
        Sweep(1, 0, false);
        // The blocks lose their external invincibility only after all the sweeps have been added.
        ReleaseNearbyBlock();
    }

    private void Sweep(int dc, int dr, bool horizontal)
    {
        var cell = At(dc, dr);
        // A row or column whose offset has no cell is left out, so fewer than three sweeps may
        // run.
        if (cell is null) return;
        if (horizontal) skills.AddHorizontalRemoveSkill(board, cell, false, IsCarpet, 0f, 0f, false, false, false);
        else skills.AddVerticalRemoveSkill(board, cell, false, IsCarpet, 0f, 0f, false, false, false);
    }

    public void ReleaseNearbyBlock()
    {
        for (var i = 0; i < _listSuspended.Count; i++)
        {
            // A drawn-in block destroyed since (a sweep popped it) is left alone: its object may be another block now.
            var block = _listSuspended[i];
            if (block is null) continue;
            // Undoes the shrink to 0 begun during gathering; a surviving block would otherwise
            // stay invisible.
            block.Scale = 1f;
            block.SetUninvinsibleByExternal();
            block.SetSoftTerminate();
        }
        _listSuspended.Clear();
    }

    public void PlayStep4Done()
    {
        // The release and the terminations must happen once, so a repeated call does nothing.
        if (_ended) return;
        _ended = true;
        RelaseNearbyCells();
        _bbMaster?.SetTerminate(true);
        _bbSlave?.SetTerminate(true);
        _bStepDone = true;
    }

    public void RelaseNearbyCells()
    {
        foreach (var cell in _listOwned)
        {
            cell.SetDeOwned();
            // A cell still under temporary ownership is not reported as empty, since something
            // else holds it.
            if (!cell.isTemporaryOwned) board.onEmpty(cell);
        }
        _listOwned.Clear();
    }

    /// <summary>Stops the eight neighbours' blocks from moving (no caller in the game).</summary>
    public void SuspendNearbyBlocks()
    {
        for (var i = 0; i < 8; i++)
        {
            var cell = At(Around[i, 0], Around[i, 1]);
            if (cell is not null) SuspendBlockOnBoardCell(cell);
        }
    }

    public void SuspendBlockOnBoardCell(BoardCell cell)
    {
        // Unlike gathering, this neither reserves the cell nor picks by block kind; only an empty
        // cell is passed over.
        if (cell.block is not { } block) return;
        block.SetSuspendMoving(true);
        _listSuspended.Add(block);
    }

    public override void Destroy()
    {
        // A level torn down mid-combination must not leave cells reserved.
        if (!_ended) RelaseNearbyCells();
    }
}
