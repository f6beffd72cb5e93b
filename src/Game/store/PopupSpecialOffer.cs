/*
 * Stores the offer index and a close callback, which the base's OnHide runs once; other arguments
 * go unused.
 */
namespace Vantrel.Game;

public sealed class PopupSpecialOffer : StoreNoticePopup
{
    public int offer { get; private set; }

    public void Set(PopupStarterPack.E_OpenType openType, int offerIndex, string? jewelReason, Action? onClose, AbstractPopup? returnPopup)
    {
        offer = offerIndex;
        _onClose = onClose;
    }
}
