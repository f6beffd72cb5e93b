using System.Numerics;

namespace Vantrel.Game;

/// <summary>
/// A rainbow and another special: lasers turn every block of the most frequent colour into the partner's
/// kind, then every piece of that kind on the board is set off one after another.
/// </summary>
public sealed class SkillWildCombination : GameSkillBase
{
    public BlockBase? _bbMaster;
    public BlockBase? _bbSlave;
    public E_Blocktype _combinedtype;
    public int _intStep;
    public bool _bStepDone;
    public float _fTimer;
    public List<BlockBase> _listTargets = new();
    public List<BlockBase> _listPopTargets = new();
    public bool IsCarpet;
    public string _animationPrefix = string.Empty;
    public PoolItemContainer? _poolItem;

    public SkillWildCombination(Board board_) : base(board_) { }

    public void SetSkill(BlockBase master, BlockBase slave)
    {
        if (master.type != E_Blocktype.RAINBOW) (master, slave) = (slave, master);
        _bbMaster = master;
        _bbSlave = slave;
        _combinedtype = slave.type;
        var a = master.boardcell;
        var b = slave.boardcell;
        IsCarpet = (a is not null && a.IsCarpetSourceable()) || (b is not null && b.IsCarpetSourceable());
        if (IsCarpet)
        {
            Carpet(true, a);
            Carpet(true, b);
        }
        InitEffect();
    }

    public void InitEffect()
    {
        _poolItem = TakeEffect("WILD_SKELETON");
        ShowEffect(_poolItem, false);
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
        var master = _bbMaster!;
        var slave = _bbSlave!;
        master.SetHoldBySkill();
        slave.SetHoldBySkill();
        var mx = (master.x + slave.x) / 2f;
        var my = (master.y + slave.y) / 2f;
        EngineFx.Lerp(master.x, mx, 0.1f, v => master.x = v);
        EngineFx.Lerp(slave.x, mx, 0.1f, v => slave.x = v);
        EngineFx.Lerp(slave.y, my, 0.1f, v => slave.y = v);
        EngineFx.Lerp(master.y, my, 0.1f, v => master.y = v, () => _bStepDone = true);
    }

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
        PlaceEffect(_poolItem, _bbMaster!.x, _bbMaster.y);
        EngineFx.PlaySkeleton(_poolItem?.gameObject, _animationPrefix + "START", false, OnStandbyEffectComplete);
        GameSoundManager.Instance.PlaySFXLoop(E_SoundType.BLOCK_WILD_PLAY, 0);
        _listTargets = board.GetNumerousColoredNormalBlocks();
        _listTargets.Sort(Comp.Instance);
    }

    private static void Hide(BlockBase? b)
    {
        if (b is not null) b.visible = false;
    }

    public void OnStandbyEffectComplete()
    {
        if (_poolItem is null) return;
        EngineFx.PlaySkeleton(_poolItem.gameObject, _animationPrefix + "IDLE", true, null);
    }

    public void ThrowProjectile()
    {
        if (_listTargets.Count == 0)
        {
            _bStepDone = true;
            return;
        }
        var block = _listTargets[0];
        _listTargets.RemoveAt(0);
        if (block.layered is { type: E_BlockLayeredType.SLIME }) return;
        skills.AddWildCombinationProjectileSkill(board, new Vector2(_bbMaster!.x, _bbMaster.y), block, _combinedtype, IsCarpet);
        _fTimer = 0.05f;
        if (_combinedtype == E_Blocktype.VERTICAL) _combinedtype = E_Blocktype.HORIZONTAL;
        else if (_combinedtype == E_Blocktype.HORIZONTAL) _combinedtype = E_Blocktype.VERTICAL;
    }

    public void PlayStep3Done()
    {
        _bStepDone = true;
        _bbMaster!.SetTerminate(true);
        _bbSlave!.SetTerminate(true);
        ShowEffect(_poolItem, false);
        GameSoundManager.Instance.StopSFXLoop(E_SoundType.BLOCK_WILD_PLAY, 0);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
        var p = _poolItem?.gameObject.transform.localPosition ?? new Vector3(_bbMaster.x, _bbMaster.y, 0f);
        GameEffectManager.Instance.AddWildOriginPopEffect(p.X, p.Y);
    }

    public void SetPopTargets()
    {
        _listPopTargets = board.GetBlocksByType(_combinedtype);
        if (_combinedtype == E_Blocktype.VERTICAL) _listPopTargets.AddRange(board.GetBlocksByType(E_Blocktype.HORIZONTAL));
        else if (_combinedtype == E_Blocktype.HORIZONTAL) _listPopTargets.AddRange(board.GetBlocksByType(E_Blocktype.VERTICAL));
        _listPopTargets.Sort(Comp.Instance);
    }

    public void PopNextTarget()
    {
        if (_listPopTargets.Count == 0)
        {
            ReleaseEffect(ref _poolItem);
            isDone = true;
            return;
        }
        while (_listPopTargets.Count > 0)
        {
            var block = _listPopTargets[0];
            _listPopTargets.RemoveAt(0);
            if (!block.IsPoppableState()) continue;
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
            return (a.x - a.y).CompareTo(b.x - b.y);
        }
    }
}
