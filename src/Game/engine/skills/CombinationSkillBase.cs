namespace Vantrel.Game;

/// <summary>What the combinations of two swapped special pieces share: the pair, the origin, the carpet flag and the gathering.</summary>
public abstract class CombinationSkillBase : GameSkillBase, IPairSkill
{
    // The pair is held through handles: a piece destroyed while the combination runs reads as gone, never as
    // the block that reuses it.
    private BlockHandle _master;
    private BlockHandle _slave;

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

    public BoardCell? _bcOrigin;
    public int _intStep;
    public bool _bStepDone;
    public PoolItemContainer? _poolItem;
    public float _fTimer;
    public bool IsCarpet;

    protected CombinationSkillBase(Board board_) : base(board_) { }

    public virtual void SetSkill(BlockBase master, BlockBase slave) => SetPair(master, slave);

    /// <summary>The ignition every combination begins with: the master starts moving onto the slave.</summary>
    protected void StartGathering(int firstStep, bool hold)
    {
        isIgnited = true;
        _bStepDone = true;
        _intStep = firstStep;
        GatherMasterToSlave(hold);
    }

    /// <summary>Stores the pair and the slave's cell; carpet is on when either cell can spread it and is laid on both at once.</summary>
    protected void SetPair(BlockBase master, BlockBase slave)
    {
        _bbMaster = master;
        _bbSlave = slave;
        _bcOrigin = slave.boardcell;
        var a = master.boardcell;
        var b = slave.boardcell;
        IsCarpet = (a is not null && a.IsCarpetSourceable()) || (b is not null && b.IsCarpetSourceable());
        if (!IsCarpet) return;
        Carpet(true, a);
        Carpet(true, b);
    }

    /// <summary>The master moves onto the slave in 0.1 s; the step may end when the y move completes.</summary>
    protected void GatherMasterToSlave(bool hold)
    {
        _bStepDone = false;
        var master = _bbMaster;
        var slave = _bbSlave;
        if (master is null || slave is null)
        {
            _bStepDone = true;
            return;
        }
        if (hold)
        {
            master.SetHoldBySkill();
            slave.SetHoldBySkill();
        }
        EngineFx.LerpBlock(master, EngineFx.Channel.X, slave.x, 0.1f);
        EngineFx.LerpBlock(master, EngineFx.Channel.Y, slave.y, 0.1f, _onStepDone ??= OnStepDone);
    }

    private Action? _onStepDone;

    private void OnStepDone() => _bStepDone = true;

    /// <summary>The pooled combine effect at a point, playing "PLAY" once; the completion returns it to the pool.</summary>
    protected void PlayCombineEffect(float x, float y, Action onDone)
    {
        _poolItem = TakeEffect("SPECIALBLOCKCOMBINE");
        PlaceEffect(_poolItem, x, y);
        EngineFx.PlayAnimatorState(_poolItem?.gameObject, "PLAY", onDone);
    }

    public void OnEffectDone() => ReleaseEffect(ref _poolItem);

    protected static void Hide(BlockBase? block)
    {
        if (block is not null) block.visible = false;
    }

    protected void PlaceBonusBomb(E_Blocktype kind = E_Blocktype.BONUSBOMB)
    {
        var cell = _bcOrigin;
        if (cell is null) return;
        var bomb = GameBoardManager.Instance.AllocBlock(kind, null);
        if (bomb is null) return;
        if (cell.block is not null)
        {
            Debug.LogError("[Combination] a block stands where the bonus bomb goes");
            bomb.SetReadyToDispose();
            return;
        }
        cell.AttachBlock(bomb);
        bomb.AssignBoardCell(cell);
        cell.ResetPosition();
    }

    protected BoardCell? At(int dc, int dr) =>
        _bcOrigin is null ? null : board.getBoardCellByPos(_bcOrigin.Col + dc, _bcOrigin.Row + dr);
}
