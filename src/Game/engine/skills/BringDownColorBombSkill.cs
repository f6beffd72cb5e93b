using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A bring-down piece at its exit recolours up to five blocks to its colour, then is collected.</summary>
public sealed class BringDownColorBombSkill : GameSkillBase
{
    // Held through handles: a block destroyed meanwhile reads as gone, never as the block that reuses it.
    private BlockHandle _blockHandle;

    public BlockBase? _block
    {
        get => _blockHandle.block;
        set => _blockHandle = new BlockHandle(value);
    }

    public int _intColor;
    public float _fTimer;
    public BlockHandleList _listTargets = new();
    public List<ColorBombProjectile> _listColorBombSkills = new();

    public BringDownColorBombSkill(Board board_) : base(board_) { }

    public void SetSkill(BoardCell origin, BlockBase block)
    {
        _block = block;
        _intColor = block.color != 0 ? block.color : gs.PickColorFromDropTable();
    }

    public override void Ignite()
    {
        _fTimer = 0.05f;
        isIgnited = true;
        var candidates = board.GetNormalBlocksMatchable();
        EngineRandom.ShuffleList(candidates);
        foreach (var block in candidates)
        {
            if (_listTargets.Count >= 5) break;
            if (!block.IsStableState() || block.countTargeted != 0 || block.color == _intColor) continue;
            _listTargets.Add(block);
            block.countTargeted += 1;
            block.SetSuspendMoving(true);
        }
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        _fTimer -= delta;
        if (_fTimer > 0f) return;
        if (_listTargets.Count > 0)
        {
            _fTimer = 0.05f;
            var target = _listTargets.TakeFirst();
            if (target is null) return;
            target.countTargeted -= 1;
            var from = _block is { } piece ? new Vector2(piece.x, piece.y) : Vector2.Zero;
            _listColorBombSkills.Add(skills.AddColorBombProjectileSkill(board, from, target, E_Blocktype.NORMAL, _intColor));
            return;
        }
        foreach (var p in _listColorBombSkills)
            if (!p.isDone) return;
        Finish();
    }

    public void Finish()
    {
        isDone = true;
        Collect(_block);
        foreach (var p in _listColorBombSkills)
            p.newblock?.CheckDrop();
    }

    /// <summary>The bring-down piece leaves: one fewer on the board, the turn counts it, its goal counts it and its cell empties.</summary>
    internal static void Collect(BlockBase? block)
    {
        if (block is null) return;
        var state = GameState.Instance;
        state.bringdownCountOnBoard -= 1;
        state.bringdownCollectedAtThisTurn = true;
        block.SetTerminate(true);
    }

    public override void Destroy() { }
}
