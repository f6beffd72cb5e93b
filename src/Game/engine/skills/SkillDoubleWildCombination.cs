/*
 * Grows a circle from the midpoint of two pieces and hits each grid cell once as the radius passes
 * it. Ignite hides the pair, measures the distance of every cell to that midpoint and plays the
 * opening animation; its callback sets _bEffectDone, which lets UpdateMe move to step 2. Grow then
 * widens the circle each update until no cell is left, removes the pair and hands over to step 3,
 * which ends the skill.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>Two rainbows: a circle grows from between them and pops every cell it reaches until it covers the grid.</summary>
public sealed class SkillDoubleWildCombination : PairSkillBase, IPairSkill
{
    /// <summary>One grid cell and its distance from the circle's centre.</summary>
    public sealed class Target
    {
        public BoardCell bc = null!;
        public float distance;
        public bool isChecked;
    }

    public Vector3 _v2Origin;
    public int _intStep;
    public bool _bEffectDone;
    public PoolItemContainer? _poolItem;
    /// <summary>
    /// Grows from zero and is compared with Target.distance, so both must stay in the same display
    /// units.
    /// </summary>
    public float _radius;
    public List<Target> _listTargets = new();

    public SkillDoubleWildCombination(Board board_) : base(board_) { }

    public void SetSkill(BlockBase master, BlockBase slave)
    {
        StorePair(master, slave);
        // Halfway between the pieces: x values of 100 and 200 give 150. The z value only places
        // the effect and plays no part in the distances.
        _v2Origin = new Vector3((master.x + slave.x) / 2f, (master.y + slave.y) / 2f, -1000f);
    }

    public override void Ignite()
    {
        isIgnited = true;
        BeginStep1();
        PlaySFX(E_SoundType.BLOCK_COMBINATION_DOUBLE_5X1);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    private void BeginStep1()
    {
        _intStep = 1;
        Hold(_bbMaster);
        Hold(_bbSlave);
        // Cleared before the animation starts: a missing animation completes inside the call.
        _bEffectDone = false;
        _listTargets.Clear();
        for (var row = 0; row < board.rowCount; row++)
            for (var col = 0; col < board.colCount; col++)
            {
                var cell = board.getBoardCellByPos(col, row);
                if (cell is null) continue;
                var d = Vector2.Distance(new Vector2(cell.displayX, cell.displayY), new Vector2(_v2Origin.X, _v2Origin.Y));
                _listTargets.Add(new Target { bc = cell, distance = d });
            }
        _poolItem = TakeEffect("WILD_SKELETON");
        PlaceEffect(_poolItem, _v2Origin.X, _v2Origin.Y, _v2Origin.Z);
        // _poolItem is assigned before this call because the callback releases it and may run
        // inside the call.
        EngineFx.PlaySkeleton(_poolItem?.gameObject, "WILDPOPWILD", false, AnimationState_Complete);
        GameEffectManager.Instance.AddWildWildBGEffect(_v2Origin.X, _v2Origin.Y);
    }

    private static void Hold(BlockBase? block)
    {
        if (block is null) return;
        block.SetHoldBySkill();
        block.visible = false;
    }

    public void AnimationState_Complete()
    {
        _bEffectDone = true;
        ReleaseEffect(ref _poolItem);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        switch (_intStep)
        {
            case 1:
                if (!_bEffectDone) return;
                _intStep = 2;
                GameEffectManager.Instance.ShakeBoard(false, 30);
                return;
            case 2:
                Grow(delta);
                return;
            case 3:
                if (_bEffectDone) isDone = true;
                return;
        }
    }

    private void Grow(float delta)
    {
        _radius += GameSkillConfig.SKILL_WILDWILD_SPEED * delta;
        var all = true;
        foreach (var t in _listTargets)
        {
            if (t.isChecked) continue;
            // A cell exactly on the edge waits: at radius 150 a distance of 149 is hit and 150 is
            // not. One waiting cell is enough to keep the step running.
            if (t.distance >= _radius)
            {
                all = false;
                continue;
            }
            t.isChecked = true;
            Hit(t.bc);
        }
        if (!all) return;
        _bbMaster?.SetTerminate(true);
        _bbSlave?.SetTerminate(true);
        _intStep = 3;
    }

    private void Hit(BoardCell cell)
    {
        // A block that cannot be popped is not hit, and neither is the tile under it; only a cell
        // without a block has its tile popped. Glow and Carpet are called in every case.
        if (cell.block is not null)
        {
            if (cell.IsPoppable())
            {
                cell.block.SetPopBySkill();
                GameEffectManager.Instance.ShakeBoard(false, 5);
            }
        }
        else
        {
            cell.tile?.SetPop();
        }
        Glow(cell);
        Carpet(IsCarpet, cell);
    }

    public override void Destroy() => ReleaseEffect(ref _poolItem);
}
