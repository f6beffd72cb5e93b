using System.Numerics;

namespace Vantrel.Game;

/// <summary>A laser of a rainbow-and-special combination: pops its target and turns it into the partner's kind.</summary>
public sealed class SkillWildCombinationProjectile : GameSkillBase
{
    public const float THROW_SECONDS = 0.7f;

    public Vector2 _origin;
    public BlockBase? _target;
    public E_Blocktype _combinedtype;
    public PoolItemContainer? _itemLaser;
    public BlockBase? _newblock;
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
        var tx = _target!.x;
        var ty = _target.y;
        EngineFx.Lerp(_origin.X, tx, THROW_SECONDS, v => { _lx = v; PlaceEffect(_itemLaser, _lx, _ly); }, OnThrowComplete, EngineFx.OutCirc);
        EngineFx.Lerp(_origin.Y, ty, THROW_SECONDS, v => { _ly = v; PlaceEffect(_itemLaser, _lx, _ly); }, null, EngineFx.OutCirc);
        PlaySFX(E_SoundType.BLOCK_WILD_TARGETING);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    public void OnThrowComplete()
    {
        if (_thrown) return;
        _thrown = true;
        EngineFx.Delay(0.1f, OnThrowCompleteRoutine);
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
