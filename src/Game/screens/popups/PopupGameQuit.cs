/*
 * Asks for confirmation before a level is given up. It does not end the level itself: OnBtnQuit
 * sets isQuitRequested in GameState and hides, while Resume and X only hide and leave that flag as
 * it was. Show puts the character in place at each opening.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Screens;

/// <summary>The quit confirmation of a level; a confirmed quit is left in the level state for the level controller.</summary>
public sealed class PopupGameQuit : CharacterPanelPopup
{
    public Button? btnQuit;
    public Button? btnResume;
    public Button? btnClose;
    [NotCopied] private Vector3 _charHomePos;

    protected override Vector3 characterHome => _charHomePos;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        // Taken here once, before Show first moves the character, because characterHome has to
        // name the resting place and not a point on the way.
        if (goCharContainer.IsAlive()) _charHomePos = goCharContainer!.transform.localPosition;
        ButtonWiring.Wire((btnQuit, OnBtnQuit), (btnResume, OnBtnClose), (btnClose, OnBtnClose));
    }

    public override void Show()
    {
        base.Show();
        PlaceCharacterAside();
    }

    public void OnBtnQuit()
    {
        // A second tap while the popup is already hidden must not raise the request or play the
        // sounds again.
        if (IsHide()) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Set before Hide, so that code run by the closing already sees the request.
        GameState.Instance.isQuitRequested = true;
        Hide();
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_heart_brake);
    }

    public void OnBtnClose() => HideWithButtonSound();

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        // The X is placed from this size, at 560 / 2 - 40 = 240 and 380 / 2 - 40 = 150 from the
        // centre.
        var size = new Vector2(560f, 380f);
        var panel = PopupLayout.Frame<PopupGameQuit>(root, size, 900211, out var popup);
        PopupLayout.Loc(panel.transform, "Text", 900212, new Vector2(0f, 30f), new Vector2(480f, 80f), 28f, PopupLayout.TitleColor);
        popup.btnResume = PopupLayout.LocButton(panel.transform, "BtnResume", 900213, new Vector2(120f, -110f), new Vector2(220f, 76f), UIBuild.ButtonColor, "BTN_GREEN");
        popup.btnQuit = PopupLayout.LocButton(panel.transform, "BtnQuit", 900003, new Vector2(-120f, -110f), new Vector2(220f, 76f), UIBuild.ButtonAltColor, "BTN_RED");
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(size.X / 2 - 40f, size.Y / 2 - 40f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, "BTN_CLOSE_X");
        popup.goCharContainer = PopupLayout.Character(root.transform, "CharContainer", "CHAR_ACTRESS_SAD", new Vector2(-470f, PopupLayout.CHARACTER_ON_SCREEN_EDGE_Y));
    }
}
