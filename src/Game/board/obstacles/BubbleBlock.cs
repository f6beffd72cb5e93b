using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of the bubble (sand) obstacle: it spreads and its goal falls at once, without a throw.</summary>
public sealed class BubbleBlockProperty : ObstacleBlockProperty
{
    public BubbleBlockProperty() : base("SAND", "BUBBLE", "SAND")
    {
        SFX_MAKE = E_SoundType.OBSTACLE_SAND_MAKE;
        SFX_POP = E_SoundType.OBSTACLE_SAND_POP;
        IsCollectEffect = false;
    }
}

/// <summary>A bubble that spreads into a neighbouring cell before the player's turn unless one popped in the move.</summary>
public sealed class BubbleBlock : BlockBase
{
    public const float MAKE_INVINCIBLE_TIME = 0.2f;

    /// <summary>The neighbour order of one spread attempt; reused so a spread allocates nothing.</summary>
    private static readonly List<BoardCell> s_neighbours = new(4);

    public BubbleBlock() : base(E_Blocktype.BUBBLE, Properties.BUBBLE_BLOCK) { }

    /// <summary>The side the last making animation came from ("LEFT", "RIGHT", "UP", "DOWN"); empty before.</summary>
    public string lastGenSide { get; private set; } = string.Empty;

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        lastGenSide = string.Empty;
    }

    public override void SetSkin()
    {
        base.SetSkin();
        PlayIdleAnimation();
    }

    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, health);
    public override string GetIdleAnimationForSkeleton() => _property.Prefixed(_property.animation_idle);

    /// <summary>Tries to spread into one neighbour of the given priority (0 empty, 1 plain, 2 special); true when it spread.</summary>
    public bool RunBubble(int priority)
    {
        var cell = boardcell;
        if (cell == null || priority < 0 || priority > 2) return false;
        s_neighbours.Clear();
        s_neighbours.AddRange(cell.listNearBoardCell);
        EngineRandom.ShuffleList(s_neighbours);
        BoardCell? chosen = null;
        foreach (var near in s_neighbours)
        {
            if (!near.isUsing || near.tile == null || near.tile.type != E_Tiletype.NORMAL) continue;
            var held = near.block;
            bool fits = priority switch
            {
                0 => held == null,
                1 => held != null && held.type == E_Blocktype.NORMAL && !held.IsLayered(),
                _ => held is SpecialBlockBase && !held.IsLayered(),
            };
            if (!fits) continue;
            chosen = near;
            break;
        }
        s_neighbours.Clear();
        if (chosen == null) return false;
        CreateBubble(chosen);
        return true;
    }

    /// <summary>Replaces what stands in the target (uncounted) by a new bubble grown from this one.</summary>
    public void CreateBubble(BoardCell target)
    {
        var old = target.block;
        if (old != null)
        {
            old.SetReadyToDispose();
            target.DetachBlock();
            old.DetachFromBoardCell();
        }
        var made = GameBoardManager.Instance.AllocBlock(E_Blocktype.BUBBLE, null);
        if (made == null) return;
        made.x = target.displayX;
        made.y = target.displayY;
        target.SeatBlock(made);
        if (made is BubbleBlock bubble && boardcell != null) bubble.PlayGenAnimation(boardcell);
        made.SetInvincible(MAKE_INVINCIBLE_TIME);
    }

    /// <summary>Plays the growing animation from the side of the source cell.</summary>
    public void PlayGenAnimation(BoardCell source)
    {
        var own = boardcell;
        if (own == null) return;
        string side;
        if (source.Col < own.Col) side = "LEFT";
        else if (source.Col > own.Col) side = "RIGHT";
        else side = source.Row < own.Row ? "UP" : "DOWN";
        lastGenSide = side;
        if (!_bIsAnimationControlledBySkeleton || _skeletonSkin == null) return;
        PlaySkeleton(GenAnimationName(side), false);
        BoardEffectSound.Play(E_SFX.qs_sfx_obstacle_sand_flow);
        _bStateAnimationPlaying = true;
    }

    private static string GenAnimationName(string side) => side switch
    {
        "LEFT" => "SANDMAKE_LEFT",
        "RIGHT" => "SANDMAKE_RIGHT",
        "UP" => "SANDMAKE_UP",
        _ => "SANDMAKE_DOWN",
    };
}
