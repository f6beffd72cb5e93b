/*
 * Adds nothing to StoreNoticePopup; the separate type gives RegisterTemplate its own key.
 */
namespace Vantrel.Game;

public sealed class PopupCrossPromotion : StoreNoticePopup { }
