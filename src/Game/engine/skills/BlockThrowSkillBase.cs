using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// A pooled image thrown from a point to a target block, which then gives way to a new block (the bring-down
/// recolouring and the rainbow-combination laser): the shared target and new-block records, the two-axis flight and
/// the placing of the new block.
/// </summary>
public abstract class BlockThrowSkillBase : GameSkillBase
{
    private static readonly Func<float, float> s_outCirc = EngineFx.OutCirc;

    public Vector2 _origin;
    public E_Blocktype _combinedtype;
    // Held through handles: a block destroyed meanwhile reads as gone, never as the block that reuses it.
    private BlockHandle _targetHandle;
    private BlockHandle _newHandle;
    private Action<float>? _setX;
    private Action<float>? _setY;
    private Action? _onThrowComplete;
    private float _effectX;
    private float _effectY;

    protected BlockThrowSkillBase(Board board_) : base(board_) { }

    public BlockBase? _target
    {
        get => _targetHandle.block;
        set => _targetHandle = new BlockHandle(value);
    }

    /// <summary>The flying image, placed at each step of the flight.</summary>
    protected abstract PoolItemContainer? thrownEffect { get; }

    /// <summary>The flight's end, on the move along x.</summary>
    public abstract void OnThrowComplete();

    /// <summary>Places the image at the origin and moves it to (<paramref name="tx"/>, <paramref name="ty"/>) with an out-circular ease.</summary>
    protected void Throw(float tx, float ty, float seconds)
    {
        _effectX = _origin.X;
        _effectY = _origin.Y;
        PlaceEffect(thrownEffect, _effectX, _effectY);
        EngineFx.Lerp(_origin.X, tx, seconds, _setX ??= SetEffectX, _onThrowComplete ??= OnThrowComplete, s_outCirc);
        EngineFx.Lerp(_origin.Y, ty, seconds, _setY ??= SetEffectY, null, s_outCirc);
    }

    private void SetEffectX(float v)
    {
        _effectX = v;
        PlaceEffect(thrownEffect, _effectX, _effectY);
    }

    private void SetEffectY(float v)
    {
        _effectY = v;
        PlaceEffect(thrownEffect, _effectX, _effectY);
    }

    /// <summary>The block that took the target's place, once made.</summary>
    public BlockBase? _newblock
    {
        get => _newHandle.block;
        set => _newHandle = new BlockHandle(value);
    }

    /// <summary>A new block of <see cref="_combinedtype"/> on <paramref name="cell"/> at (x, y), remembered as the new block; none when it cannot be made.</summary>
    protected BlockBase? PlaceNewBlock(BoardCell cell, float x, float y, GameBoardObjectParameter? parameter)
    {
        var block = GameBoardManager.Instance.AllocBlock(_combinedtype, parameter);
        if (block is null) return null;
        cell.SeatBlock(block);
        block.x = x;
        block.y = y;
        _newblock = block;
        return block;
    }

    public override void UpdateMe(float delta) { }
}
