/*
 * Asks for confirmation before the game quits: the quit button requests it from the engine, while
 * cancel, close and a tap on the blocker share one path that just hides the popup.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>The quit confirmation.</summary>
public sealed class PopupApplicationQuit : PanelPopup
{
    public Button? btnQuit, btnCancel, btnClose;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (btnQuit.IsAlive()) btnQuit.onClick += OnBtnQuit;
        if (btnCancel.IsAlive()) btnCancel.onClick += OnBtnClose;
        if (btnClose.IsAlive()) btnClose.onClick += OnBtnClose;
    }

    public void OnBtnQuit()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Engine.RequestQuit();
    }

    public void OnBtnClose() => HideWithButtonSound();

    /// <summary>
    /// A tap outside the panel counts as cancelling.
    /// </summary>
    public override void OnBtnBlocker() => OnBtnClose();
}
