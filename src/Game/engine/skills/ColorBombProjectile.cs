using System.Numerics;

namespace Vantrel.Game;

/// <summary>Flies an image of a bring-down piece to a block for 1 s and replaces it by a new block of that colour.</summary>
public sealed class ColorBombProjectile : GameSkillBase
{
    public const float THROW_SECONDS = 1f;

    public Vector2 _origin;
    public BlockBase? _target;
    public E_Blocktype _combinedtype;
    public int _intColor;
    public PoolItemContainer? _poolItem;
    public BlockBase? _newblock;
    private float _effectX;
    private float _effectY;

    public ColorBombProjectile(Board board_) : base(board_) { }

    public BlockBase? newblock => _newblock;

    public void SetSkill(Vector2 origin, BlockBase target, E_Blocktype combinedtype, int color)
    {
        _origin = origin;
        _target = target;
        _combinedtype = combinedtype;
        _intColor = color;
    }

    internal static string ColorSuffix(int color) => color switch
    {
        1 => "_RED",
        2 => "_YELLOW",
        3 => "_GREEN",
        4 => "_MAGENTA",
        5 => "_NAVY",
        6 => "_BLUE",
        _ => string.Empty,
    };

    public override void Ignite()
    {
        isIgnited = true;
        var target = _target!;
        target.countTargeted += 1;
        _poolItem = TakeEffect("BRINGDOWN");
        EngineFx.PlaySkeleton(_poolItem?.gameObject, "BRINGDOWN" + ColorSuffix(_intColor) + "GOAL2", true, null);
        _effectX = _origin.X;
        _effectY = _origin.Y;
        PlaceEffect(_poolItem, _effectX, _effectY);
        var tx = target.x;
        var ty = target.y;
        EngineFx.Lerp(_origin.X, tx, THROW_SECONDS, v => { _effectX = v; PlaceEffect(_poolItem, _effectX, _effectY); }, OnThrowComplete, EngineFx.OutCirc);
        EngineFx.Lerp(_origin.Y, ty, THROW_SECONDS, v => { _effectY = v; PlaceEffect(_poolItem, _effectX, _effectY); }, null, EngineFx.OutCirc);
    }

    public void OnThrowComplete()
    {
        if (isDone) return;
        ReleaseEffect(ref _poolItem);
        ReplaceTarget();
        isDone = true;
    }

    private void ReplaceTarget()
    {
        var target = _target;
        if (target is null) return;
        target.countTargeted -= 1;
        var cell = target.boardcell;
        var layer = target.layered;
        if (layer is not null) layer.DetachFromBlock();
        if (cell is null)
        {
            target.SetReadyToDispose();
            return;
        }
        var x = target.x;
        var y = target.y;
        target.DetachFromBoardCell();
        cell.DetachBlock();
        target.SetReadyToDispose();
        var parameter = new GameBoardObjectParameter { C = _intColor };
        var block = GameBoardManager.Instance.AllocBlock(_combinedtype, parameter);
        if (block is null) return;
        cell.AttachBlock(block);
        block.AssignBoardCell(cell);
        block.x = x;
        block.y = y;
        if (layer is not null) block.AttachBlockLayered(layer);
        _newblock = block;
        GameEffectManager.Instance.AddColorBombPopEffect(x, y);
    }

    public override void UpdateMe(float delta) { }

    public override void Destroy() => ReleaseEffect(ref _poolItem);
}
