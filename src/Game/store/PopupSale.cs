/*
 * Relies on StoreNoticePopup for everything; only the type, and so the template key, differs.
 */
namespace Vantrel.Game;

public sealed class PopupSale : StoreNoticePopup { }
