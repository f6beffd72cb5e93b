namespace Vantrel.Game;

/// <summary>A plain 3 x 3 blast with a knock-back ring (the bomb-and-bomb combination's blasts).</summary>
public sealed class SkillBomb : BombSkillBase
{
    private static readonly int[,] Neighbours = { { -1, 1 }, { -1, 0 }, { -1, -1 }, { 0, -1 }, { 0, 1 }, { 1, -1 }, { 1, 0 }, { 1, 1 } };

    public SkillBomb(Board board_) : base(board_) => _listCodinates = Neighbours;

    public void SetSkill(BoardCell origin_, bool iscarpet)
    {
        origin = origin_;
        _intOriginCol = origin_.Col;
        _intOriginRow = origin_.Row;
        IsCarpet = iscarpet;
    }

    public override void Ignite()
    {
        Glow(origin);
        Carpet(IsCarpet, origin);
        for (var i = 0; i < _listCodinates.GetLength(0); i++)
        {
            var cell = CellAt(_listCodinates[i, 0], _listCodinates[i, 1]);
            if (cell is null) continue;
            Own(cell);
            Glow(cell);
            if (cell.block is null) cell.tile?.SetPopByBomb();
            if (cell.IsPoppable()) cell.block!.SetPopByBomb(this);
            Carpet(IsCarpet, cell);
        }
        KnockBack();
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
