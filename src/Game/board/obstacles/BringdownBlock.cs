using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of the bring-down item: it falls and swaps, never matches and nothing pops it.</summary>
public sealed class BringdownBlockProperty : BlockPropertyBase
{
    public BringdownBlockProperty()
    {
        SetLook("BRINGDOWN", "BRINGDOWN", "BRINGDOWN", true);
        isStaticIdle = false;
        SFX_POP = E_SoundType.OBSTACLE_BRINGDOWN_POP;
        isJackInTheBoxable = false;
        isDroppable = true;
        isSwappable = true;
        isPoppable = false;
        IsCollectEffect = true;
    }
}

/// <summary>
/// An item the player brings to an exit cell: there it sets off the bring-down colour bomb and is held
/// until that skill collects it.
/// </summary>
public sealed class BringdownBlock : BlockBase
{
    private static readonly string[] s_suffix = { "_RED", "_YELLOW", "_GREEN", "_MAGENTA", "_NAVY", "_BLUE" };

    public string _strAnimationBase = "BRINGDOWN";
    private string _idleName = "BRINGDOWNIDLE";
    private string _bounceName = "BRINGDOWNBOUNCE";

    /// <summary>Set when the item reached an exit and its colour bomb started; it no longer falls or starts another.</summary>
    private bool _bFinalActionStarted;

    private bool _bCollected;

    public BringdownBlock() : base(E_Blocktype.BRINGDOWN, Properties.BRINGDOWN_BLOCK) { }

    public bool isCollected => _bCollected;
    public bool isHeldAtExit => _bFinalActionStarted && !_bCollected;

    /// <summary>The colour suffix of a colour 1 to 6; empty for any other.</summary>
    public static string ColorSuffix(int colour) => colour >= 1 && colour <= 6 ? s_suffix[colour - 1] : string.Empty;

    public override void SetParam(GameBoardObjectParameter? param)
    {
        base.SetParam(param);
        if (color == 0) color = BoardServices.PickColor();
        _strAnimationBase = _property.animation_prefix + ColorSuffix(color);
        _idleName = _strAnimationBase + _property.animation_idle;
        _bounceName = _strAnimationBase + _property.animation_bounce;
    }

    public override string GetIdleAnimationForSkeleton() => _idleName;
    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, color);

    public override void PlayBounceAnimationForSkeleton()
    {
        if (!PlaySkeleton(_bounceName, false)) return;
        _bStateAnimationPlaying = true;
        _layered?.PlayBounceAnimation();
    }

    private bool OnExit => boardcell != null && boardcell.isBringdownDestination;

    public override void SetDropMStateComplete()
    {
        if (!OnExit) base.SetDropMStateComplete();
        else ArriveAtExit(true);
    }

    public override void SetCustomTargetMStateComplete()
    {
        if (!OnExit) base.SetCustomTargetMStateComplete();
        else ArriveAtExit(false);
    }

    public override void SetSwapStateComplete()
    {
        if (!OnExit) base.SetSwapStateComplete();
        else ArriveAtExit(false);
    }

    // A landing on the exit (after a drop the appear fade is stopped first) sets the item off and it stays put.
    private void ArriveAtExit(bool stopFade)
    {
        if (stopFade) StopAlphaScale();
        FinalAction();
        SetIdleMState();
    }

    /// <summary>
    /// At an exit: the pop sound, the colour bomb, and the hold. The item is marked as reserved while it is
    /// held, so it cannot fall off the exit before the skill collects it, and a second arrival starts nothing.
    /// </summary>
    public void FinalAction()
    {
        var cell = boardcell;
        if (cell == null || _bFinalActionStarted) return;
        _bFinalActionStarted = true;
        countTargeted += 1;
        PlayPopSound();
        SetHoldingBySkillState();
        if (BoardServices.Skills is IBringdownSkillHooks hooks) hooks.AddBringDownColorBombSkill(cell._board, cell, this);
        else
        {
            BoardServices.LogMissing(nameof(IBringdownSkillHooks));
            Collect();
        }
    }

    /// <summary>The item leaves the board as collected (once).</summary>
    public void Collect()
    {
        if (_bCollected) return;
        _bCollected = true;
        if (_bFinalActionStarted && countTargeted > 0) countTargeted -= 1;
        var state = BoardServices.LevelState;
        if (state != null) state.bringdownCountOnBoard -= 1;
        if (state is IObstacleLevelState extra) extra.bringdownCollectedAtThisTurn = true;
        SetIdleMState();
        var cell = boardcell;
        if (cell != null)
        {
            ReportPopToBoard();
            cell.DetachBlock();
            boardcell = null;
            cell._board.onEmpty(cell);
        }
        SetReadyToDispose();
    }

    public void SetDone() => Collect();

    public void SetPopOnlyLayered() => _layered?.SetPop();

    public override void SetPop(bool affectNear, bool bySkill) => _layered?.SetPop();
    public override void SetPopByLineRemove(ICarpetSkill? skill) => _layered?.SetPop();
    public override void SetPopByBomb(ICarpetSkill? skill) => _layered?.SetPop();
    public override void SetPopByBomb2(ICarpetSkill? skill) => _layered?.SetPop();
    public override void SetPopByMarble() => _layered?.SetPop();
}
