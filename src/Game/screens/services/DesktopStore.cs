/*
 * Shows the shop popups through the popup manager and, when one cannot be shown, completes the
 * caller's callbacks itself.
 */
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>The level screens' shops: the store's item shop, and the jewel shop for moves.</summary>
public sealed class DesktopStore : IScreenStore
{
    public void OpenItemShop(int itemId, Action<bool, int> onClose)
    {
        var popup = PopupManager.Instance.Show<PopupItemShop>();
        if (popup is null)
        {
            // No popup will report back, so the caller is answered here with nothing purchased.
            onClose(false, itemId);
            return;
        }
        popup.Set(itemId, onClose);
    }

    public void OpenJewelOffer(AbstractPopup? returnTo) => StoreRoutes.OpenForJewels(E_JEWEL_FOR_WHAT.MOVE, returnTo);

    public void OpenJewelShop(AbstractPopup? returnTo, Action? onHidden)
    {
        var popup = PopupManager.Instance.Show<PopupJewelShop>();
        if (popup is null)
        {
            // With no popup to close, its aftermath runs at once: the callback first, then
            // returnTo if still alive.
            onHidden?.Invoke();
            if (returnTo.IsAlive()) returnTo!.Show();
            return;
        }
        popup.Set(E_JEWEL_FOR_WHAT.MOVE, onHidden, returnTo);
    }
}
