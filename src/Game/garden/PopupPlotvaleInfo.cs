namespace Vantrel.Game;

/// <summary>The decoration garden's unlock notice.</summary>
public sealed class PopupPlotvaleInfo : StoreNoticePopup
{
    public void Set(Action? onClose) => _onClose = onClose;
}
