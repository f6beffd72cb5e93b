using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The jewel shop as far as the level screens reach it: it says why jewels are needed and that packs come with
/// the shop, and gives the screen that opened it back when it closes.
/// </summary>
public sealed class PopupJewelShop : PanelPopup
{
    public Button? btnClose;
    [NotCopied] private Action? _onHidden;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (btnClose.IsAlive()) btnClose!.onClick += OnBtnClose;
    }

    public void Set(AbstractPopup? returnTo, Action? onHidden)
    {
        nextPopup = returnTo;
        _onHidden = onHidden;
    }

    public void OnBtnClose()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public override void OnHide()
    {
        var callback = _onHidden;
        _onHidden = null;
        base.OnHide();
        nextPopup = null;
        callback?.Invoke();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(560f, 380f);
        var panel = PopupLayout.Frame<PopupJewelShop>(root, size, 950412, out var popup);
        UIBuild.Image(panel.transform, "JewelIcon", "ICON_JEWEL", new Vector2(0f, 60f), new Vector2(90f, 90f), new Color(0.4f, 0.8f, 0.95f));
        PopupLayout.Loc(panel.transform, "Desc", 950413, new Vector2(0f, -40f), new Vector2(480f, 80f), 26f, PopupLayout.TitleColor);
        popup.btnClose = PopupLayout.LocButton(panel.transform, "BtnClose", 900221, new Vector2(0f, -130f), new Vector2(220f, 64f), UIBuild.ButtonAltColor, "BTN_CLOSE");
    }
}
