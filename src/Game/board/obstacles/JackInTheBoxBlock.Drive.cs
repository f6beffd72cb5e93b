using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

public sealed partial class JackInTheBoxBlock
{
    /// <summary>Visit marks of the dead-lock walk, one per cell index; a walk uses a new stamp.</summary>
    private static readonly int[] s_visited = new int[GameEngineConfig.MAX_BOARD_COLUMN * GameEngineConfig.MAX_BOARD_ROW];
    private static int s_visitStamp;

    /// <summary>The obstacle turn's entry: true when the truck started to act.</summary>
    public bool Run()
    {
        BoardEffectSound.StopLoop(E_SFX.qs_sfx_obstacle_ice_cream_truck_ready);
        if (_bFinishStepDone || _enumGeneralState == E_BlockState.READYTODISPOSE) return false;
        if (_bAlreadyCollected)
        {
            _enumGeneralState = E_BlockState.OBSTACLEACTION;
            OnFinishStep2AnimationComplete();
            return true;
        }
        if (_intCount <= 0) return false;
        _enumGeneralState = E_BlockState.OBSTACLEACTION;
        PlayMoveAnimation();
        return true;
    }

    public override void UpdateObstacelActionState(float seconds)
    {
        if (_bAlreadyCollected || _bReachDeadEnd)
        {
            if (_bFinishStepDone && _enumMovingState == E_BlockMovingState.IDLE) SetTerminate(false);
            return;
        }
        if (_enumMovingState != E_BlockMovingState.IDLE) return;
        if (CheckAndMove()) return;
        if (_bReachDeadEnd)
        {
            StartCollectStep();
            return;
        }
        SetObstacelActionStateComplete();
        PlayIdleAnimation();
    }

    /// <summary>One drive step; true while the truck drives or waits for a truck ahead.</summary>
    public bool CheckAndMove()
    {
        SetReady(false);
        if (_intCount <= 0) return false;
        var target = GetNextTarget();
        if (CheckDeadLockSituation(target))
        {
            _intCount = 0;
            return false;
        }
        if (IsTargetJackIntheBoxNotTowardsMe(target)) return true;
        if (target == null || !target.IsJackInTheBoxable())
        {
            _intCount = 0;
            _bReachDeadEnd = true;
            return false;
        }
        _intCount -= 1;
        var old = boardcell!;
        MoveToTargetPosition(target);
        CreateNewNormalBlockOnOldPosition(old);
        old.DispatchEvent(E_BoardCellEvent.JACKINTHEBOX_REMOVED, this);
        return true;
    }

    /// <summary>
    /// True when the chain of driving trucks ahead leads back to this truck: a ring waiting for itself.
    /// The walk stops on a cell it has already visited, a ring ahead that does not hold this truck, and
    /// answers false then: those trucks find their own ring and stop.
    /// </summary>
    public bool CheckDeadLockSituation(BoardCell? target)
    {
        var own = boardcell;
        if (own == null) return false;
        int stamp = ++s_visitStamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(s_visited);
            s_visitStamp = stamp = 1;
        }
        var cell = target;
        while (cell != own)
        {
            if (cell == null || cell.block is not JackInTheBoxBlock truck || truck._enumGeneralState != E_BlockState.OBSTACLEACTION) return false;
            if (s_visited[cell.Index] == stamp) return false;
            s_visited[cell.Index] = stamp;
            cell = truck.GetNextTarget();
        }
        return true;
    }

    /// <summary>True when a driving truck ahead goes anywhere but straight at this one (wait for it).</summary>
    public bool IsTargetJackIntheBoxNotTowardsMe(BoardCell? target)
    {
        if (target == null || target.block is not JackInTheBoxBlock truck || truck._enumGeneralState != E_BlockState.OBSTACLEACTION) return false;
        return truck._v2Direction != -_v2Direction;
    }

    public BoardCell? GetNextTarget()
    {
        var cell = boardcell;
        if (cell == null) return null;
        return cell._board.getBoardCellByPos(cell.Col + (int)_v2Direction.X, cell.Row + (int)_v2Direction.Y);
    }

    /// <summary>Eats the block ahead (counted, a special fires) and drives into its cell.</summary>
    public void MoveToTargetPosition(BoardCell target)
    {
        var eaten = target.block;
        if (eaten != null && eaten != this) eaten.SetSoftTerminate();
        var old = boardcell;
        if (old != null)
        {
            old.DetachBlock();
            DetachFromBoardCell();
        }
        AssignBoardCell(target);
        target.AttachBlock(this);
        SetMoveToMyBoardCellPosition(IngameSettings.BELT_VELOCITY, 0f);
    }

    // The parameter of the plain block a truck leaves behind: blocks read their parameter once, so one serves every move.
    private static readonly GameBoardObjectParameter s_leftBehind = new();

    public void CreateNewNormalBlockOnOldPosition(BoardCell old)
    {
        var param = s_leftBehind;
        param.C = color;
        var made = GameBoardManager.Instance.AllocBlock(E_Blocktype.NORMAL, param);
        if (made == null) return;
        made.x = old.displayX;
        made.y = old.displayY;
        old.SeatBlock(made);
        made.PlayMakeAnimation();
        made.SetInvincible(IngameSettings.INVINCIBLE_TIME);
    }

    /// <summary>Drives one cell without the dead-lock and head-on tests and without the cell event.</summary>
    public bool Move()
    {
        var target = GetNextTarget();
        if (_intCount <= 0 || target == null || !target.IsJackInTheBoxable()) return false;
        _intCount -= 1;
        var old = boardcell!;
        MoveToTargetPosition(target);
        CreateNewNormalBlockOnOldPosition(old);
        return true;
    }

    public void ClearCount() => _intCount = 0;

    public bool IsInAction() => _enumGeneralState == E_BlockState.OBSTACLEACTION;

    // ---- collect and drive-off ------------------------------------------------------------------

    public void StartCollectStep()
    {
        _bFinishStepDone = false;
        StartLeaving(_onFinishStep1);
    }

    public void OnFinishStep1AnimationComplete() => RiseAndPop(_onFinishStep2);

    // The truck counts as collected and its leaving animation plays; the next step follows it.
    private void StartLeaving(Action next)
    {
        if (boardcell != null) ReportPopToBoard();
        BoardEffectSound.PlayKind(E_SoundType.OBSTACLE_TRUCK_OUT, 0);
        PlayStep(_animPop2, next);
    }

    // The truck's skin rises above the blocks for its pop animation; the next step follows it.
    private void RiseAndPop(Action next)
    {
        MoveSkinAboveBlocks();
        PlayStep(_animPop1, next);
    }

    /// <summary>Leaves the cell (raising its truck-removed event) and drives off the board.</summary>
    public void OnFinishStep2AnimationComplete()
    {
        _stepHandler = null;
        PlaySkeleton(_animOut, true);
        var cell = boardcell;
        if (cell != null)
        {
            cell.DetachBlock();
            boardcell = null;
            cell._board.onEmpty(cell);
            cell.DispatchEvent(E_BoardCellEvent.JACKINTHEBOX_REMOVED, this);
        }
        _bFinishStepDone = true;
        var target = new Vector2(x + DRIVE_OFF_DISTANCE * _v2Direction.X, y + DRIVE_OFF_DISTANCE * _v2Direction.Y);
        SetCustomTargetMove(target, IngameSettings.MERGE_VELOCITY, 1f, 0f);
        BoardEffectSound.PlayKind(E_SoundType.OBSTACLE_TRUCK_OUT2, 0);
    }
}
