namespace Vantrel.Game.Boards;

/// <summary>Base of the special blocks: when their skill fires (start or end of the pop) and the double-tap marker.</summary>
public abstract class SpecialBlockBase : BlockBase
{
    protected SpecialBlockBase(E_Blocktype kind, SpecialBlockPropertyBase property) : base(kind, property) { }

    public bool IsActivatableByDoubleClick() => _property is SpecialBlockPropertyBase p && p.isActivatableByDoubleClick;

    public bool IsPostAffect() => _property is SpecialBlockPropertyBase p && p.isPostAffect;

    public override void SetPoppingState()
    {
        base.SetPoppingState();
        var cell = boardcell;
        if (!IsPostAffect() && _enumGeneralState == E_BlockState.POPPING && health <= 0 && cell != null)
        {
            cell._board.OnSpecialPop(cell, this);
            isPopByUser = false;
            cell._board.OnPoppedBySkill(cell);
        }
    }

    public override void SetPoppingStateComplete()
    {
        var cell = boardcell;
        if (IsPostAffect() && health <= 0 && cell != null)
        {
            cell._board.OnSpecialPop(cell, this);
            isPopByUser = false;
        }
        base.SetPoppingStateComplete();
    }

    public override void SetPopByUser()
    {
        isPopByUser = true;
        base.SetPopByUser();
    }

    /// <summary>Whether the kind announces itself when made during play; the pieces combinations leave behind do not.</summary>
    protected virtual bool announcesWhenMade => true;

    public override void SetSkin()
    {
        base.SetSkin();
        if (announcesWhenMade) AnnounceWhenLevelStarted();
    }

    /// <summary>Specials made during play announce themselves; those of the level layout appear silently.</summary>
    protected void AnnounceWhenLevelStarted()
    {
        if (!(BoardServices.LevelState?.IsLevelStarted ?? false)) return;
        PlayMakeSound();
        PlayMakeAnimation();
    }
}
