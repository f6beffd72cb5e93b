using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>The two swapped special pieces a combination holds, and its carpet flag.</summary>
public abstract class PairSkillBase : GameSkillBase
{
    // The pair is held through handles: a piece destroyed while the combination runs reads as gone, never as
    // the block that reuses it.
    private BlockHandle _master;
    private BlockHandle _slave;

    public bool IsCarpet;

    protected PairSkillBase(Board board_) : base(board_) { }

    public BlockBase? _bbMaster
    {
        get => _master.block;
        set => _master = new BlockHandle(value);
    }

    public BlockBase? _bbSlave
    {
        get => _slave.block;
        set => _slave = new BlockHandle(value);
    }

    /// <summary>Stores the pair; carpet is on when either cell can spread it and is laid on both at once.</summary>
    protected void StorePair(BlockBase master, BlockBase slave)
    {
        _bbMaster = master;
        _bbSlave = slave;
        var a = master.boardcell;
        var b = slave.boardcell;
        IsCarpet = (a is not null && a.IsCarpetSourceable()) || (b is not null && b.IsCarpetSourceable());
        if (!IsCarpet) return;
        Carpet(true, a);
        Carpet(true, b);
    }
}
