/*
 * Inherits all behaviour from StoreNoticePopup; its type name serves as template key.
 */
namespace Vantrel.Game;

public sealed class PopupDailyBonus : StoreNoticePopup { }
