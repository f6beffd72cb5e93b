namespace Vantrel.Game.Screens;

/// <summary>
/// A panel popup with a character beside it: the character waits aside until the panel opens, slides in to its home
/// as the panel scales in, and leaves the screen as the popup hides.
/// </summary>
public abstract class CharacterPanelPopup : PanelPopup
{
    public GameObject? goCharContainer;

    /// <summary>The character's home position, taken when the popup wakes.</summary>
    protected abstract Vector3 characterHome { get; }

    protected void PlaceCharacterAside() => ScreenMotion.PlaceCharacterAside(goCharContainer, characterHome);

    public override IEnumerator ProcessPopupOpenByScaleRoutine()
    {
        ScreenMotion.CharacterSlideIn(goCharContainer, characterHome);
        return base.ProcessPopupOpenByScaleRoutine();
    }

    public override void Hide()
    {
        if (IsHide()) return;
        ScreenMotion.CharacterLeave(goCharContainer);
        base.Hide();
    }
}
