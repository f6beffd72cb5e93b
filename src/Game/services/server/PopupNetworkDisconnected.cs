/*
 * Shows a notice that a network action failed and runs an optional callback when it closes.
 * Callers use ShowFor, which asks the PopupManager for the popup and passes the callback and type
 * to Set. The buttons, the background and the hide itself all end in OnHide, where the callback
 * runs once.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Services;

/// <summary>Tells the player a network action could not be done; OK, close, the background and back all close it.</summary>
public sealed class PopupNetworkDisconnected : PanelPopup
{
    public Button? btnOkay;
    public Button? btnClose;
    public Text? tfTitle;
    public Text? tfDescription;
    [NotCopied] private Action? _onClose;
    [NotCopied] private E_CONNECTION_LOST_TYPE _type;

    public E_CONNECTION_LOST_TYPE type => _type;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((btnOkay, Hide), (btnClose, Hide));
    }

    /// <summary>Shows the popup where a popup layer exists; the error code is kept for the log, not shown.</summary>
    public static PopupNetworkDisconnected? ShowFor(E_CONNECTION_LOST_TYPE type, int errorcode, Action? onClose = null)
    {
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupNetworkDisconnected>() : null;
        if (popup is null)
        {
            // With no popup to close, the callback runs at once, so a caller that continues from
            // it is not left waiting.
            onClose?.Invoke();
            return null;
        }
        popup.Set(onClose, type, errorcode);
        return popup;
    }

    public void Set(Action? onClose, E_CONNECTION_LOST_TYPE type, int errorcode)
    {
        _onClose = onClose;
        _type = type;
        if (btnClose.IsAlive()) btnClose!.gameObject.SetActive(true);
        // Writes the texts right away, since the template is built with empty ones.
        OnChangeLanguages();
    }

    public override void OnBtnBlocker() => Hide();

    public override void OnHide()
    {
        var callback = _onClose;
        // Cleared before the call, so a callback that hides the popup again does not run twice. It
        // runs before the base class does its own hiding.
        _onClose = null;
        callback?.Invoke();
        base.OnHide();
    }

    /// <summary>
    /// The texts are the same for each type; _type changes nothing the player sees here.
    /// </summary>
    public override void OnChangeLanguages()
    {
        if (tfTitle.IsAlive()) tfTitle!.text = GameText.Get(270002);
        if (tfDescription.IsAlive()) tfDescription!.text = GameText.Get(270003);
        if (btnOkay.IsAlive() && UIBuild.LabelOf(btnOkay!) is { } ok) ok.text = GameText.Get(1);
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(600f, 380f);
        var panel = PopupLayout.Frame<PopupNetworkDisconnected>(root, size, "", out var popup);
        popup.tfTitle = PopupLayout.TitleOf(panel);
        popup.tfDescription = UIBuild.Label(panel.transform, "Description", "", new Vector2(0f, 20f), new Vector2(520f, 140f), 28f, PopupLayout.TitleColor);
        popup.btnOkay = UIBuild.Button(panel.transform, "BtnOkay", "", new Vector2(0f, -120f), new Vector2(220f, 70f), UIBuild.ButtonColor, "BTN_OK", 30f);
        // Placed 40 units in from the right and top edges: for a 600 by 380 frame that is x 260
        // and y 150.
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, "BTN_CLOSE", 28f);
    }
}
