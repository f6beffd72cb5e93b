using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>The record of the gamcho: frame-animated; its colour is its group number.</summary>
public sealed class GamchoBlockProperty : ObstacleBlockProperty
{
    public GamchoBlockProperty() : base("GAMCHO", "GAMCHO", string.Empty)
    {
        isSkeleton = false;
        default_color = 1;
    }
}

/// <summary>
/// A gamcho: when one member of a group is hit to 0 the group empties itself one link at a time, each
/// leaving member releasing its same-group neighbours, or one member anywhere when it has none.
/// </summary>
public sealed class GamchoBlock : BlockBase
{
    public const string RELEASE_STATE = "RELEASE";

    public bool _bReleased;

    public GamchoBlock() : base(E_Blocktype.GAMCHO, Properties.GAMCHO_BLOCK) { }

    public int group => color;

    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, health);
    public override string GetPopAnimationName() => HealthNames.With(_property.animation_pop, health);

    private static readonly string[] s_groupNames = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>The idle names carry no prefix, so the picture is a skin naming the group and the health.</summary>
    public override void PlayIdleAnimation()
    {
        base.PlayIdleAnimation();
        var group = color >= 0 && color <= 9 ? s_groupNames[color] : s_groupNames[1];
        _aniSkin?.SetSkin(HealthNames.With("GAMCHO_", group, health));
    }

    public override void SetPoppingStateComplete()
    {
        if (_bReleased) HandleReleasedComplete();
        else HandlePopComplete();
    }

    public void HandlePopComplete()
    {
        if (health > 0)
        {
            _enumGeneralState = E_BlockState.STABLE;
            return;
        }
        _bReleased = true;
        ReleaseGroup();
        Leave();
    }

    public void HandleReleasedComplete()
    {
        ReleaseGroup();
        Leave();
    }

    /// <summary>Accepts being released by a member of its group; false when already leaving or of another group.</summary>
    public bool Release(int group)
    {
        if (_bReleased || group != color) return false;
        if (_enumGeneralState == E_BlockState.POPPING && health <= 0) return false;
        health = 0;
        _bReleased = true;
        _enumGeneralState = E_BlockState.POPPING;
        _fStateTimer = GameEngineConfig.GAMCHO_RELEASE_DELAY_TIME;
        if (PlayFrame(RELEASE_STATE, false)) _bStateAnimationPlaying = true;
        return true;
    }

    /// <summary>Releases one member of the group anywhere on the board, in random order.</summary>
    public void ReleaseGlobalGamcho()
    {
        var b = board;
        if (b == null) return;
        var all = b.GetBlocksByType(E_Blocktype.GAMCHO);
        EngineRandom.ShuffleList(all);
        foreach (var other in all)
            if (other is GamchoBlock gamcho && gamcho.Release(color)) return;
    }

    private void ReleaseGroup()
    {
        var cell = boardcell;
        if (cell == null) return;
        bool any = false;
        foreach (var near in cell.listNearBoardCell)
            if (near.block is GamchoBlock gamcho && gamcho.Release(color)) any = true;
        if (!any) ReleaseGlobalGamcho();
    }

    private void Leave()
    {
        LeaveCell();
        SetReadyToDispose();
    }
}
