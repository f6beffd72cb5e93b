/*
 * Throws a laser at one block and replaces that block if the hit uses up its health. Ignite starts
 * the throw, OnThrowComplete adds a 0.1 s delay, and the delayed routine releases the laser,
 * handles the target and sets isDone.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>A laser of a rainbow-and-special combination: pops its target and turns it into the partner's kind.</summary>
public sealed class SkillWildCombinationProjectile : BlockThrowSkillBase
{
    public const float THROW_SECONDS = 0.7f;

    private Action? _onThrowCompleteRoutine;
    public PoolItemContainer? _itemLaser;
    public bool IsCarpet;
    /// <summary>
    /// Lets only the first completion start the delayed routine, so the target is hit once.
    /// </summary>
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
        var target = _target;
        // If the target is already gone, the laser is thrown at its own origin, so the completion
        // still comes and the skill can end.
        Throw(target?.x ?? _origin.X, target?.y ?? _origin.Y, THROW_SECONDS);
        PlaySFX(E_SoundType.BLOCK_WILD_TARGETING);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    protected override PoolItemContainer? thrownEffect => _itemLaser;

    public override void OnThrowComplete()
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
        // The cell is looked up on arrival, so a block that moved during the flight is hit where
        // it now stands.
        var cell = _target?.boardcell;
        if (cell is null) return;
        if (cell.IsPoppable())
        {
            var block = cell.block!;
            block.SetPopByETC();
            // A block with health left keeps its kind and has only taken the hit.
            if (block.health <= 0) ChangeTarget(cell, block);
        }
        Carpet(IsCarpet, cell);
    }

    private void ChangeTarget(BoardCell cell, BlockBase block)
    {
        // The position is read before detaching, so the new piece appears exactly where the old
        // one was.
        var x = block.x;
        var y = block.y;
        // Both sides of the link are cut before the new block takes the cell.
        cell.DetachBlock();
        block.DetachFromBoardCell();
        // The block is replaced at once; its pop animation has nothing left to show.
        block.StopAnimation();
        block.SetReadyToDispose();
        PlaceNewBlock(cell, x, y, null)?.PlayCountdownAnimaiton();
    }

    /// <summary>
    /// Returns the laser if the skill is torn down during the flight or the delay.
    /// </summary>
    public override void Destroy() => ReleaseEffect(ref _itemLaser);
}
