using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>The head shared by the three blasts: offsets, the knock-back ring, the origin and the owned cells.</summary>
public abstract class BombSkillBase : GameSkillBase, ICarpetSkill
{
    /// <summary>The 16-cell ring of a 5 x 5 square, as (column, row) offsets.</summary>
    protected static readonly int[,] KnockbackRing =
    {
        { -2, 2 }, { -2, 1 }, { -2, 0 }, { -2, -1 }, { -2, -2 }, { 2, 2 }, { 2, 1 }, { 2, 0 }, { 2, -1 }, { 2, -2 },
        { -1, 2 }, { 0, 2 }, { 1, 2 }, { -1, -2 }, { 0, -2 }, { 1, -2 },
    };

    private static readonly int[,] NoOffsets = new int[0, 2];

    public int[,] _listCodinates = NoOffsets;
    public int[,] _listKnockbacks = KnockbackRing;
    public int _intOriginCol;
    public int _intOriginRow;
    public BoardCell? origin;
    public List<BoardCell> _listTargetCells = new();
    public float _fTimer;
    public bool IsCarpet { get; set; }

    protected BombSkillBase(Board board_) : base(board_) { }

    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        _intOriginCol = 0;
        _intOriginRow = 0;
        origin = null;
        _listTargetCells.Clear();
        _fTimer = 0f;
        IsCarpet = false;
    }

    /// <summary>Stores the blast's centre and carpet flag.</summary>
    protected void SetOrigin(BoardCell origin_, bool iscarpet)
    {
        origin = origin_;
        _intOriginCol = origin_.Col;
        _intOriginRow = origin_.Row;
        IsCarpet = iscarpet;
    }

    /// <summary>The blast has gone off; it ends <paramref name="seconds"/> later.</summary>
    protected void Arm(float seconds)
    {
        isIgnited = true;
        isDone = false;
        _fTimer = seconds;
    }

    /// <summary>A single-phase blast ends when its timer runs out.</summary>
    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        _fTimer -= delta;
        if (_fTimer <= 0f) Finish();
    }

    public override void Destroy() { }

    protected BoardCell? CellAt(int dc, int dr) => board.getBoardCellByPos(_intOriginCol + dc, _intOriginRow + dr);

    /// <summary>Blocks standing in the ring bounce away from the origin.</summary>
    public void KnockBack()
    {
        for (var i = 0; i < _listKnockbacks.GetLength(0); i++)
        {
            var cell = CellAt(_listKnockbacks[i, 0], _listKnockbacks[i, 1]);
            cell?.block?.SetKnockBack(new System.Numerics.Vector2(_listKnockbacks[i, 0], _listKnockbacks[i, 1]), 800f);
        }
    }

    /// <summary>Releases the owned cells; a cell no other skill owns is queued for the empty-cell handling.</summary>
    protected void Finish()
    {
        isDone = true;
        foreach (var cell in _listTargetCells)
        {
            cell.SetDeOwned();
            if (!cell.isTemporaryOwned) board.onEmpty(cell);
        }
        _listTargetCells.Clear();
    }

    protected void Own(BoardCell cell)
    {
        cell.SetOwned();
        _listTargetCells.Add(cell);
    }

    /// <summary>A cell the blast reaches: owned and glowing, and its tile popped when no block stands on it.</summary>
    protected void Reach(BoardCell cell)
    {
        Own(cell);
        Glow(cell);
        if (cell.block is null) cell.tile?.SetPopByBomb();
    }
}
