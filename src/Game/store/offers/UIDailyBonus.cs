/*
 * Show makes the icon visible only if SpecData allows the daily bonus at that moment; opening
 * brings up PopupDailyBonus.
 */
namespace Vantrel.Game.Store;

/// <summary>The daily jewel pack's lobby icon.</summary>
public sealed class UIDailyBonus : LobbyOfferIcon
{
    public override void Show(bool isShow) => SetVisible(isShow && DataManager.Instance.SpecData.IsAbleToDailyBonus());

    protected override void Open() => PopupManager.Instance.Show<PopupDailyBonus>();
}
