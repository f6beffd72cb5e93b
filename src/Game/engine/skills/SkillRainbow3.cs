/*
 * Drives a single rainbow piece from colour choice to the joint pop. SetSkill picks the colour and
 * takes the effects; Ignite lists the blocks of that colour and starts the standby animation.
 * UpdateMe then sends a laser to one candidate per delay until NextTarget returns nothing, after
 * which the same _fTimer counts the closing second. Finish pops the targets together once that
 * second and the standby animation are both over.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// A single rainbow piece: settles on one colour, sends a laser every 0.1 s to a random block of it (holding
/// each), then after 1 s pops every target at once and collects the rainbow.
/// </summary>
public sealed class SkillRainbow3 : GameSkillBase
{
    private BlockHandle _rainbow;

    /// <summary>The rainbow piece while it is still the one the skill took.</summary>
    public RainbowBlock? _block
    {
        get => _rainbow.As<RainbowBlock>();
        set => _rainbow = new BlockHandle(value);
    }

    public BoardCell? _origin;
    public int _intColor;
    public float _fTimer;
    // Held through handles: a candidate destroyed meanwhile reads as gone, never as the block that reuses it.
    public BlockHandleList _listCandidates = new();
    private readonly List<BlockBase> _found = new();
    public bool isTargetingFinished;
    public bool IsCarpet;
    public PoolItemContainer? _poolItem;
    public PoolItemContainer? _poolItemPoint;
    public PoolItemContainer? _poolItemBack;
    public bool _bStandbyEffectDone;
    public List<TVLaser> _listLaser = new();
    /// <summary>
    /// Set once the candidates have been listed a second time; limits the skill to one rebuild per
    /// use.
    /// </summary>
    private bool _rebuilt;

    public SkillRainbow3(Board board_) : base(board_) { }

    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        _rainbow = default;
        _origin = null;
        _intColor = 0;
        _fTimer = 0f;
        _listCandidates.Clear();
        isTargetingFinished = false;
        IsCarpet = false;
        _poolItem = null;
        _poolItemPoint = null;
        _poolItemBack = null;
        _bStandbyEffectDone = false;
        _listLaser.Clear();
        _rebuilt = false;
    }

    /// <summary>
    /// Kept between uses so that replaying the animation creates no new delegate.
    /// </summary>
    private Action? _onStandbyEffectComplete;

    public void SetSkill(BoardCell origin, RainbowBlock block, bool iscarpet)
    {
        _origin = origin;
        _block = block;
        _intColor = ChooseColor(board, block.color);
        IsCarpet = iscarpet || block.IsPopBySomthingCarpeted;
        InitEffect();
    }

    /// <summary>The piece's own colour, else an open goal's colour, else the most common colour, else a drop-table draw.</summary>
    internal static int ChooseColor(Board board, int ownColor)
    {
        // Zero stands for no colour in each of these checks.
        if (ownColor != 0) return ownColor;
        var state = GameState.Instance;
        var c = state.PickColorFromDropTableCollectDataFirst();
        if (c != 0) return c;
        var group = board.GetNumerousColoredNormalBlocks();
        if (group.Count > 0 && group[0].color != 0) return group[0].color;
        return state.PickColorFromDropTable();
    }

    private void InitEffect()
    {
        _poolItem = TakeEffect("WILD_SKELETON");
        _poolItemBack = TakeEffect("WILDBACK");
        _poolItemPoint = TakeEffect("WILDPOINT");
        // The origin's position is the fallback when the piece is already gone.
        var x = _block?.x ?? _origin!.displayX;
        var y = _block?.y ?? _origin!.displayY;
        PlaceEffect(_poolItem, x, y);
        PlaceEffect(_poolItemBack, x, y);
        PlaceEffect(_poolItemPoint, x, y, -900f);
    }

    public override void Ignite()
    {
        isIgnited = true;
        _fTimer = GameSkillConfig.SKILL_RAINBOW_NORMAL_DELAY;
        Carpet(IsCarpet, _origin);
        BuildCandidates();
        // Cleared before the animation starts, so that a callback arriving during the call is not
        // overwritten.
        _bStandbyEffectDone = false;
        EngineFx.PlaySkeleton(_poolItem?.gameObject, "WILDPOP_START", false, _onStandbyEffectComplete ??= OnStandbyEffectComplete);
        ShowEffect(_poolItemPoint, true);
        ShowEffect(_poolItemBack, true);
        GameSoundManager.Instance.PlaySFXLoop(E_SoundType.BLOCK_WILD_PLAY, 0);
    }

    private void BuildCandidates()
    {
        // _found holds plain references only while the list is shuffled; Fill passes them to the
        // handle list, and the scratch list is then emptied so that it keeps no block.
        _found.Clear();
        board.GetBlocksByColor(_intColor, _found);
        EngineRandom.ShuffleList(_found);
        _listCandidates.Fill(_found);
        _found.Clear();
    }

    public void OnStandbyEffectComplete()
    {
        // A callback after the end, or a second one, must not start the idle loop again.
        if (isDone || _bStandbyEffectDone) return;
        _bStandbyEffectDone = true;
        EngineFx.PlaySkeleton(_poolItem?.gameObject, "WILDPOP_IDLE", true, null);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        // Lasers keep running through the closing wait too, so they are updated before the branch.
        foreach (var laser in _listLaser) laser.UpdateMe(delta);
        if (isTargetingFinished)
        {
            _fTimer -= delta;
            if (_fTimer < 0f && _bStandbyEffectDone) Finish();
            return;
        }
        _fTimer -= delta;
        if (_fTimer > 0f) return;
        // A delay of 0.1 s and three blocks give lasers at about 0.1, 0.2 and 0.3 s; the try at
        // 0.4 s finds nothing and starts the 1 s wait, so the pop comes at about 1.4 s.
        _fTimer = GameSkillConfig.SKILL_RAINBOW_NORMAL_DELAY;
        var target = NextTarget();
        if (target is not null)
        {
            var laser = TVLaser.Take(target, _block, IsCarpet);
            _listLaser.Add(laser);
            laser.Play();
            return;
        }
        _fTimer = 1f;
        isTargetingFinished = true;
    }

    private BlockBase? NextTarget()
    {
        var found = TakeCandidate();
        if (found is not null || _rebuilt) return found;
        // The first list dates from Ignite; this second look can find blocks of the colour that
        // have arrived since or were not ready the first time.
        _rebuilt = true;
        BuildCandidates();
        return TakeCandidate();
    }

    private BlockBase? TakeCandidate()
    {
        while (_listCandidates.Count > 0)
        {
            var block = _listCandidates.TakeFirst();
            // Rejected candidates are not put back; only the rebuild can offer them again.
            if (block is null || block.layered is { type: E_BlockLayeredType.SLIME }) continue;
            if (block.IsPoppableState()) return block;
        }
        return null;
    }

    private void Finish()
    {
        foreach (var laser in _listLaser)
        {
            laser.Pop();
            laser.Destroy();
        }
        // Emptied so that Destroy does not destroy the same lasers again.
        _listLaser.Clear();
        ShowEffect(_poolItemPoint, false);
        ShowEffect(_poolItemBack, false);
        _block?.SetDone();
        isDone = true;
        GameSoundManager.Instance.StopSFXLoop(E_SoundType.BLOCK_WILD_PLAY, 0);
        var p = _poolItem?.gameObject.transform.localPosition ?? new System.Numerics.Vector3(_origin!.displayX, _origin.displayY, 0f);
        GameEffectManager.Instance.AddWildOriginPopEffect(p.X, p.Y);
    }

    public override void Destroy()
    {
        ReleaseEffect(ref _poolItem);
        ReleaseEffect(ref _poolItemPoint);
        ReleaseEffect(ref _poolItemBack);
        // Lasers remain here only if Finish has not run; they are then destroyed without the call
        // to Pop.
        foreach (var laser in _listLaser) laser.Destroy();
        _listLaser.Clear();
    }
}
