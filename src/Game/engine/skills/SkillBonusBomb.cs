namespace Vantrel.Game;

/// <summary>A bonus bomb pops its four orthogonal neighbours.</summary>
public sealed class SkillBonusBomb : BombSkillBase
{
    private static readonly int[,] Neighbours = { { -1, 0 }, { 0, -1 }, { 0, 1 }, { 1, 0 } };

    public SkillBonusBomb(Board board_) : base(board_) => _listCodinates = Neighbours;

    public void SetSkill(BoardCell origin_)
    {
        origin = origin_;
        _intOriginCol = origin_.Col;
        _intOriginRow = origin_.Row;
        IsCarpet = origin_.IsCarpetSourceable();
    }

    public override void Ignite()
    {
        Glow(origin);
        for (var i = 0; i < 4; i++)
        {
            var cell = CellAt(Neighbours[i, 0], Neighbours[i, 1]);
            if (cell is null) continue;
            Own(cell);
            Glow(cell);
            if (cell.block is null) cell.tile?.SetPopByBomb();
            if (cell.IsPoppable()) cell.block!.SetPopByETC();
            Carpet(IsCarpet, cell);
        }
        isIgnited = true;
        isDone = false;
        _fTimer = 0.4f;
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        _fTimer -= delta;
        if (_fTimer <= 0f) Finish();
    }

    public override void Destroy() { }
}
