using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The shops on the desktop: item packs bought for the player's jewels, and a jewel shop notice.</summary>
public sealed class DesktopStore : IScreenStore
{
    public void OpenItemShop(int itemId, Action<bool, int> onClose)
    {
        var popup = PopupManager.Instance.Show<PopupItemShop>();
        if (popup is null)
        {
            onClose(false, itemId);
            return;
        }
        popup.Set(itemId, onClose);
    }

    public void OpenJewelShop(AbstractPopup? returnTo, Action? onHidden)
    {
        var popup = PopupManager.Instance.Show<PopupJewelShop>();
        if (popup is null)
        {
            onHidden?.Invoke();
            if (returnTo is not null && EngineObject.IsAlive(returnTo)) returnTo.Show();
            return;
        }
        popup.Set(returnTo, onHidden);
    }
}
