/*
 * Works through four steps in _intStep. The pair first meets at its midpoint; it is then hidden
 * while one laser after another is thrown at the chosen targets. A 1.6 s wait lets the last lasers
 * land, after which the pair is terminated. Finally the pieces of the partner's kind are collected
 * and popped one per 0.2 s. _bStepDone opens the first three steps, while the fourth ends when its
 * target list is empty.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// A rainbow and another special: lasers turn every block of the most frequent colour into the partner's
/// kind, then every piece of that kind on the board is set off one after another.
/// </summary>
public sealed class SkillWildCombination : PairSkillBase, IPairSkill
{
    /// <summary>
    /// For line pieces this flips between VERTICAL and HORIZONTAL with each laser thrown, so later
    /// code must treat the two as one family.
    /// </summary>
    public E_Blocktype _combinedtype;
    public int _intStep;
    public bool _bStepDone;
    public float _fTimer;
    // Held through handles: a target destroyed meanwhile reads as gone, never as the block that reuses it.
    public BlockHandleList _listTargets = new();
    public BlockHandleList _listPopTargets = new();
    private readonly List<BlockBase> _found = new();
    public string _animationPrefix = string.Empty;
    /// <summary>
    /// Taken in InitEffect and given back when popping ends, or in Destroy if the skill is cut
    /// short.
    /// </summary>
    public PoolItemContainer? _poolItem;

    public SkillWildCombination(Board board_) : base(board_) { }

    public void SetSkill(BlockBase master, BlockBase slave)
    {
        // Ensures the rainbow is the master: a BOMB master with a RAINBOW slave is swapped, and
        // BOMB becomes the combined kind.
        if (master.type != E_Blocktype.RAINBOW) (master, slave) = (slave, master);
        StorePair(master, slave);
        // Stored now so that MasterPosition has an answer even if the rainbow is gone before it is
        // first asked.
        _lastMasterPosition = new Vector2(master.x, master.y);
        _combinedtype = slave.type;
        InitEffect();
    }

    public void InitEffect()
    {
        _poolItem = TakeEffect("WILD_SKELETON");
        ShowEffect(_poolItem, false);
        // Only its length is tested later, to choose between the WILDPOP_ animations and the plain
        // ones.
        _animationPrefix = _combinedtype is E_Blocktype.VERTICAL or E_Blocktype.HORIZONTAL or E_Blocktype.BOMB or E_Blocktype.BOOMERANG
            ? "WILDPOP_"
            : string.Empty;
    }

    public override void Ignite()
    {
        isIgnited = true;
        _bStepDone = true;
        BeginStep1();
    }

    private void BeginStep1()
    {
        _bStepDone = false;
        _intStep = 1;
        var master = _bbMaster;
        var slave = _bbSlave;
        // With either piece gone there is nothing to bring together; marking the step done lets
        // the next update go on instead of waiting for a callback.
        if (master is null || slave is null)
        {
            _bStepDone = true;
            return;
        }
        master.SetHoldBySkill();
        slave.SetHoldBySkill();
        // The meeting point is the average of both positions: x of 100 and 180 gives 140 for both.
        var mx = (master.x + slave.x) / 2f;
        var my = (master.y + slave.y) / 2f;
        EngineFx.LerpBlock(master, EngineFx.Channel.X, mx, 0.1f);
        EngineFx.LerpBlock(slave, EngineFx.Channel.X, mx, 0.1f);
        EngineFx.LerpBlock(slave, EngineFx.Channel.Y, my, 0.1f);
        // The four moves last equally long, so one callback is enough to end the step.
        EngineFx.LerpBlock(master, EngineFx.Channel.Y, my, 0.1f, _onStepDone ??= OnStepDone);
    }

    // Where the rainbow stood when last seen, for effects that start there after it was destroyed.
    private Vector2 _lastMasterPosition;

    private Vector2 MasterPosition()
    {
        if (_bbMaster is { } master) _lastMasterPosition = new Vector2(master.x, master.y);
        return _lastMasterPosition;
    }

    private Action? _onStepDone;
    private Action? _onStandbyEffectComplete;

    private void OnStepDone() => _bStepDone = true;

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        switch (_intStep)
        {
            case 1:
                if (_bStepDone) BeginStep2();
                return;
            case 2:
                if (_bStepDone)
                {
                    _fTimer = 1.6f;
                    _bStepDone = false;
                    _intStep = 3;
                    // Falls into step 3 so that this frame's delta already counts towards the 1.6
                    // s. That wait exceeds the 0.7 s flight and 0.1 s delay of a laser, so the
                    // blocks are converted before the pop targets are collected.
                    goto case 3;
                }
                _fTimer -= delta;
                if (_fTimer <= 0f) ThrowProjectile();
                return;
            case 3:
                if (_bStepDone)
                {
                    _intStep = 4;
                    _bStepDone = false;
                    _fTimer = 0.2f;
                    SetPopTargets();
                }
                _fTimer -= delta;
                // The step test stops a second PlayStep3Done when step 4 was entered just above
                // and a large delta has used up its 0.2 s.
                if (_fTimer <= 0f && _intStep == 3) PlayStep3Done();
                return;
            case 4:
                _fTimer -= delta;
                if (_fTimer > 0f) return;
                _fTimer = 0.2f;
                PopNextTarget();
                return;
        }
    }

    private void BeginStep2()
    {
        _bStepDone = false;
        _intStep = 2;
        Hide(_bbMaster);
        Hide(_bbSlave);
        _fTimer = 0.05f;
        ShowEffect(_poolItem, true);
        if (_bbMaster is { } master) PlaceEffect(_poolItem, master.x, master.y);
        EngineFx.PlaySkeleton(_poolItem?.gameObject, _animationPrefix.Length > 0 ? "WILDPOP_START" : "START", false, _onStandbyEffectComplete ??= OnStandbyEffectComplete);
        GameSoundManager.Instance.PlaySFXLoop(E_SoundType.BLOCK_WILD_PLAY, 0);
        var targets = board.GetNumerousColoredNormalBlocks();
        // Fixes the order in which the lasers are thrown; the list is taken once, so blocks that
        // arrive later are not targeted.
        targets.Sort(Comp.Instance);
        _listTargets.Fill(targets);
    }

    private static void Hide(BlockBase? b)
    {
        if (b is not null) b.visible = false;
    }

    public void OnStandbyEffectComplete()
    {
        if (_poolItem is null) return;
        EngineFx.PlaySkeleton(_poolItem.gameObject, _animationPrefix.Length > 0 ? "WILDPOP_IDLE" : "IDLE", true, null);
    }

    public void ThrowProjectile()
    {
        // Also ends the step when no target was found at all.
        if (_listTargets.Count == 0)
        {
            _bStepDone = true;
            return;
        }
        var block = _listTargets.TakeFirst();
        // A vanished or slime-covered target is used up without resetting the timer, so the next
        // one is tried on the following update instead of 0.05 s later.
        if (block is null || block.layered is { type: E_BlockLayeredType.SLIME }) return;
        skills.AddWildCombinationProjectileSkill(board, MasterPosition(), block, _combinedtype, IsCarpet);
        _fTimer = 0.05f;
        // Alternates the line direction: starting with VERTICAL, three targets become VERTICAL,
        // HORIZONTAL, VERTICAL.
        if (_combinedtype == E_Blocktype.VERTICAL) _combinedtype = E_Blocktype.HORIZONTAL;
        else if (_combinedtype == E_Blocktype.HORIZONTAL) _combinedtype = E_Blocktype.VERTICAL;
    }

    public void PlayStep3Done()
    {
        _bStepDone = true;
        _bbMaster?.SetTerminate(true);
        _bbSlave?.SetTerminate(true);
        ShowEffect(_poolItem, false);
        GameSoundManager.Instance.StopSFXLoop(E_SoundType.BLOCK_WILD_PLAY, 0);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
        // Without an effect item the burst starts from the rainbow's stored position, which
        // remains usable although the rainbow was terminated above.
        var p = _poolItem?.gameObject.transform.localPosition ?? new Vector3(MasterPosition(), 0f);
        GameEffectManager.Instance.AddWildOriginPopEffect(p.X, p.Y);
    }

    public void SetPopTargets()
    {
        _found.Clear();
        board.GetBlocksByType(_combinedtype, _found);
        // The lasers made both line kinds, so the other one is added whichever value the
        // alternation ended on. Pieces that stood on the board before are included.
        if (_combinedtype == E_Blocktype.VERTICAL) board.GetBlocksByType(E_Blocktype.HORIZONTAL, _found);
        else if (_combinedtype == E_Blocktype.HORIZONTAL) board.GetBlocksByType(E_Blocktype.VERTICAL, _found);
        _found.Sort(Comp.Instance);
        _listPopTargets.Fill(_found);
        // The scratch list is emptied so it does not keep plain references to blocks; the handles
        // in _listPopTargets take over.
        _found.Clear();
    }

    public void PopNextTarget()
    {
        // Tested on the tick after the last pop: three poppable targets are popped on ticks one to
        // three, and the fourth ends the skill.
        if (_listPopTargets.Count == 0)
        {
            ReleaseEffect(ref _poolItem);
            isDone = true;
            return;
        }
        while (_listPopTargets.Count > 0)
        {
            var block = _listPopTargets.TakeFirst();
            // Targets already gone or not poppable are passed over within the same tick, so they
            // cause no gap in the rhythm.
            if (block is null || !block.IsPoppableState()) continue;
            block.SetPopBySkill();
            return;
        }
    }

    public override void Destroy() => ReleaseEffect(ref _poolItem);

    /// <summary>Upper-left first: ascending by x minus y; equal keys keep their scan order.</summary>
    public sealed class Comp : IComparer<BlockBase>
    {
        public static readonly Comp Instance = new();

        public int Compare(BlockBase? a, BlockBase? b)
        {
            if (a is null || b is null) return 0;
            // A block at (10, 50) has key -40 and one at (60, 20) has key 40, so the first is
            // taken earlier.
            return (a.x - a.y).CompareTo(b.x - b.y);
        }
    }
}
