/*
 * Lets a single block object occupy several cells of the board. Once the block has its own cell,
 * SetAdditionalData gathers the square, removes other blocks from it and points the cells at the
 * plate. SetPop then wears the health down hit by hit, and the last hit starts the popping state.
 * SetPoppingStateComplete ends that state by freeing the cells and disposing of the plate.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of the big plate: four cells, seven hits, each hit counted.</summary>
public sealed class BigPlateBlockProperty : ObstacleBlockProperty
{
    public const int DEFAULT_HEALTH = 7;

    public BigPlateBlockProperty() : base("BIGPLATE", "BIGPLATE", string.Empty)
    {
        SFX_POP = E_SoundType.OBSTACLE_LIPSTICK_COLLECT;
        isJackInTheBoxable = false;
        default_level = DEFAULT_HEALTH;
    }
}

/// <summary>
/// A plate covering the 2 x 2 square whose top-left cell is its own. Every hit that reaches it counts for
/// its goal; it leaves the board on the seventh and frees its four cells.
/// </summary>
public sealed class BigPlateBlock : BlockBase
{
    public List<BoardCell> _listBoardCell = new(4);
    public bool _bInited;

    public BigPlateBlock() : base(E_Blocktype.BIGPLATE, Properties.BIGPLATE_BLOCK, healthNamedAnimations: true)
    {
        health = BigPlateBlockProperty.DEFAULT_HEALTH;
    }

    public IReadOnlyList<BoardCell> cells => _listBoardCell;

    public override void SetParam(GameBoardObjectParameter? param) =>
        GameBoardObjectParameter.Apply(param, ref health, ref color, ref direction, ref distance,
            BigPlateBlockProperty.DEFAULT_HEALTH, _property.default_color, _property.default_direction, _property.default_distance);

    public override void SetAdditionalData()
    {
        var own = boardcell;
        if (_bInited || own == null) return;
        _bInited = true;
        var b = own._board;
        int c = own.Col, r = own.Row;
        _listBoardCell.Clear();
        // The own cell goes in first because SetPop reports hits through entry 0. From column 3,
        // row 5 the list is (3,5), (3,4), (4,5), (4,4).
        AddCell(b.getBoardCellByPos(c, r));
        AddCell(b.getBoardCellByPos(c, r - 1));
        AddCell(b.getBoardCellByPos(c + 1, r));
        AddCell(b.getBoardCellByPos(c + 1, r - 1));
        foreach (var cell in _listBoardCell)
        {
            if (cell == own) continue;
            var held = cell.block;
            // The old occupant is ended first, since only a cell found empty afterwards is handed
            // to the plate.
            if (held != null && held != this) held.SetTerminate(false);
            if (cell.block == null) cell.block = this;
        }
        x = own.displayX + GameEngineConfig.BOARDCELL_WIDTH / 2f;
        y = own.displayY - GameEngineConfig.BOARDCELL_HEIGHT / 2f;
    }

    private void AddCell(BoardCell? cell)
    {
        if (cell == null || !cell.isUsing)
        {
            Debug.LogError($"[BigPlateBlock] a cell of the big plate is off the board ({boardcell})");
            return;
        }
        _listBoardCell.Add(cell);
    }

    /// <summary>
    /// Hits one to six take health from 7 down to 1 and report through OnPop; the seventh finds 1
    /// and starts popping instead. Both parameters are ignored, so a skill hit also costs one.
    /// </summary>
    public override void SetPop(bool affectNear, bool bySkill)
    {
        if (health <= 0) return;
        PlayPopAnimation();
        if (health == 1)
        {
            PlayPopSound();
            SetPoppingState();
            return;
        }
        health -= 1;
        var first = _listBoardCell.Count > 0 ? _listBoardCell[0] : boardcell;
        first?._board.OnPop(first, this);
    }

    public override void SetPoppingStateComplete()
    {
        foreach (var cell in _listBoardCell)
        {
            // A listed cell may hold another block, which must stay. Detaching comes before
            // onEmpty so the board is told about a cell the plate has already left.
            if (cell.block != this) continue;
            cell.DetachBlock();
            cell._board.onEmpty(cell);
        }
        _listBoardCell.Clear();
        // Covers an own cell that is not in the list, as when SetAdditionalData has not run.
        if (boardcell != null && boardcell.block == this) boardcell.DetachBlock();
        boardcell = null;
        SetReadyToDispose();
    }

    public override bool IsKnockBackable() => false;

    public override void SetSkin()
    {
        base.SetSkin();
        if (_skeletonSkin != null) _skeletonSkin.size = new System.Numerics.Vector2(200f, 200f);
    }

    /// <summary>The idle names carry no prefix, so the picture is told apart by a skin naming the plate and its health.</summary>
    public override void PlayIdleAnimation()
    {
        base.PlayIdleAnimation();
        // The empty middle part leaves base, underscore and health, so a full plate's skin name
        // ends in _7.
        _skeletonSkin?.SetSkin(HealthNames.With(_property.skinnamebase, string.Empty, health));
    }
}
