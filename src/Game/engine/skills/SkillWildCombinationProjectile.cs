using System.Numerics;

namespace Vantrel.Game;

/// <summary>A laser of a rainbow-and-special combination: pops its target and turns it into the partner's kind.</summary>
public sealed class SkillWildCombinationProjectile : GameSkillBase
{
    public const float THROW_SECONDS = 0.7f;

    public Vector2 _origin;
    // Held through handles: a block destroyed meanwhile reads as gone, never as the block that reuses it.
    private BlockHandle _targetHandle;
    private BlockHandle _newHandle;
    private Action<float>? _setX;
    private Action<float>? _setY;
    private Action? _onThrowComplete;
    private Action? _onThrowCompleteRoutine;
    private static readonly Func<float, float> s_outCirc = EngineFx.OutCirc;

    public BlockBase? _target
    {
        get => _targetHandle.block;
        set => _targetHandle = new BlockHandle(value);
    }

    public E_Blocktype _combinedtype;
    public PoolItemContainer? _itemLaser;
    public BlockBase? _newblock
    {
        get => _newHandle.block;
        set => _newHandle = new BlockHandle(value);
    }

    public bool IsCarpet;
    private float _lx;
    private float _ly;
    private bool _thrown;

    public SkillWildCombinationProjectile(Board board_) : base(board_) { }

    public void SetSkill(Vector2 origin, BlockBase target, E_Blocktype combinedtype, bool iscarpet)
    {
        _origin = origin;
        _target = target;
        _combinedtype = combinedtype;
        IsCarpet = iscarpet;
    }

    public override void Ignite()
    {
        isIgnited = true;
        _itemLaser = TakeEffect("WILDTARGETLASER");
        _lx = _origin.X;
        _ly = _origin.Y;
        PlaceEffect(_itemLaser, _lx, _ly);
        var target = _target;
        var tx = target?.x ?? _origin.X;
        var ty = target?.y ?? _origin.Y;
        EngineFx.Lerp(_origin.X, tx, THROW_SECONDS, _setX ??= SetLaserX, _onThrowComplete ??= OnThrowComplete, s_outCirc);
        EngineFx.Lerp(_origin.Y, ty, THROW_SECONDS, _setY ??= SetLaserY, null, s_outCirc);
        PlaySFX(E_SoundType.BLOCK_WILD_TARGETING);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    private void SetLaserX(float v)
    {
        _lx = v;
        PlaceEffect(_itemLaser, _lx, _ly);
    }

    private void SetLaserY(float v)
    {
        _ly = v;
        PlaceEffect(_itemLaser, _lx, _ly);
    }

    public void OnThrowComplete()
    {
        if (_thrown) return;
        _thrown = true;
        EngineFx.Delay(0.1f, _onThrowCompleteRoutine ??= OnThrowCompleteRoutine);
    }

    private void OnThrowCompleteRoutine()
    {
        ReleaseEffect(ref _itemLaser);
        HandleTarget();
        isDone = true;
    }

    public void HandleTarget()
    {
        var cell = _target?.boardcell;
        if (cell is null) return;
        if (cell.IsPoppable())
        {
            var block = cell.block!;
            block.SetPopByETC();
            if (block.health <= 0) ChangeTarget(cell, block);
        }
        Carpet(IsCarpet, cell);
    }

    private void ChangeTarget(BoardCell cell, BlockBase block)
    {
        var x = block.x;
        var y = block.y;
        cell.DetachBlock();
        block.DetachFromBoardCell();
        // The block is replaced at once; its pop animation has nothing left to show.
        block.StopAnimation();
        block.SetReadyToDispose();
        var piece = GameBoardManager.Instance.AllocBlock(_combinedtype, null);
        if (piece is null) return;
        cell.AttachBlock(piece);
        piece.AssignBoardCell(cell);
        piece.x = x;
        piece.y = y;
        piece.PlayCountdownAnimaiton();
        _newblock = piece;
    }

    public override void UpdateMe(float delta) { }

    public override void Destroy() => ReleaseEffect(ref _itemLaser);
}
