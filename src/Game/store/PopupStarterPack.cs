/*
 * Keeps only the close callback, which the base's OnHide clears before running it.
 */
namespace Vantrel.Game;

public sealed class PopupStarterPack : StoreNoticePopup
{
    public enum E_OpenType { E_AUTO = 0, E_BUTTON = 1 }

    public void Set(E_OpenType openType, string? jewelReason, Action? onClose, AbstractPopup? returnPopup) => _onClose = onClose;
}
