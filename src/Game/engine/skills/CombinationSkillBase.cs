using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>What the combinations of two swapped special pieces share: the pair, the origin, the carpet flag and the gathering.</summary>
public abstract class CombinationSkillBase : PairSkillBase, IPairSkill
{
    public BoardCell? _bcOrigin;
    public int _intStep;
    public bool _bStepDone;
    public PoolItemContainer? _poolItem;
    public float _fTimer;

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

    /// <summary>The ignition with the combination's own sound and the match sound.</summary>
    protected void StartGathering(int firstStep, bool hold, E_SoundType sound)
    {
        StartGathering(firstStep, hold);
        PlayIgniteSounds(sound);
    }

    /// <summary>Stores the pair and the slave's cell; carpet is on when either cell can spread it and is laid on both at once.</summary>
    protected void SetPair(BlockBase master, BlockBase slave)
    {
        _bcOrigin = slave.boardcell;
        StorePair(master, slave);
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

    /// <summary>The combination's own sound with the match sound every combination plays as it ignites.</summary>
    protected void PlayIgniteSounds(E_SoundType sound)
    {
        PlaySFX(sound);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    /// <summary>Runs the step timer down by the frame's time; true once it has run out.</summary>
    protected bool RunDownTimer(float delta)
    {
        _fTimer -= delta;
        return _fTimer <= 0f;
    }

    private void OnStepDone() => _bStepDone = true;

    /// <summary>The pooled combine effect at a point, playing "PLAY" once; the completion returns it to the pool.</summary>
    protected void PlayCombineEffect(float x, float y, Action onDone)
    {
        _poolItem = TakeEffect("SPECIALBLOCKCOMBINE");
        PlaceEffect(_poolItem, x, y);
        EngineFx.PlayAnimatorState(_poolItem?.gameObject, "PLAY", onDone);
    }

    /// <summary>The combine effect on the slave's cell (or where the slave stands when it has no cell).</summary>
    protected void PlayCombineEffectAtOrigin(Action onDone) =>
        PlayCombineEffect(_bcOrigin?.displayX ?? _bbSlave?.x ?? 0f, _bcOrigin?.displayY ?? _bbSlave?.y ?? 0f, onDone);

    public void OnEffectDone() => ReleaseEffect(ref _poolItem);

    /// <summary>Hides both pieces and moves to <paramref name="nextStep"/>, which ends after <paramref name="seconds"/>.</summary>
    protected void HidePair(int nextStep, float seconds)
    {
        _bStepDone = false;
        _intStep = nextStep;
        Hide(_bbMaster);
        Hide(_bbSlave);
        _fTimer = seconds;
    }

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
        cell.SeatBlock(bomb);
        cell.ResetPosition();
    }

    protected BoardCell? At(int dc, int dr) =>
        _bcOrigin is null ? null : board.getBoardCellByPos(_bcOrigin.Col + dc, _bcOrigin.Row + dr);
}
