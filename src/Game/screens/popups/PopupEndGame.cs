using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The notice that every level or episode has been played; closing it brings the lobby bars back.</summary>
public sealed class PopupEndGame : PanelPopup
{
    public Button? btnClose;
    public Button? btnOkay;
    [NotCopied] private Action? _onClose;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        if (btnClose.IsAlive()) btnClose!.onClick += OnBtnClose;
        if (btnOkay.IsAlive()) btnOkay!.onClick += OnBtnClose;
    }

    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        if (btnClose.IsAlive()) btnClose!.interactable = true;
        if (btnOkay.IsAlive()) btnOkay!.interactable = true;
    }

    public void OnBtnClose()
    {
        if (IsHide()) return;
        if (btnClose.IsAlive()) btnClose!.interactable = false;
        if (btnOkay.IsAlive()) btnOkay!.interactable = false;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public override void OnHide()
    {
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.ShowRegisteredUI(true, 0f);
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
        base.OnHide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupEndGame>(root, new Vector2(600f, 400f), "To be continued", out var popup);
        UIBuild.Label(panel.transform, "Message", "You have played every level.\nNew levels are on their way!", new Vector2(0f, 30f), new Vector2(540f, 120f), 30f, PopupLayout.TitleColor);
        popup.btnOkay = UIBuild.Button(panel.transform, "BtnOkay", "OK", new Vector2(0f, -120f), new Vector2(220f, 76f), UIBuild.ButtonColor, "BTN_OK", 34f);
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(265f, 165f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
    }
}
