namespace Vantrel.Game.Screens;

/// <summary>The shops the level screens open: one item pack for jewels, the offers for a player short of jewels, and the jewel shop.</summary>
public interface IScreenStore
{
    /// <summary>
    /// A player short of jewels for moves: the offer of the current purchase step (starter pack or special offer),
    /// or else the jewel shop; <c>returnTo</c> is shown again once that has closed.
    /// </summary>
    void OpenJewelOffer(AbstractPopup? returnTo);

    /// <summary>Offers a pack of the item; <c>onClose(purchased, itemId)</c> runs once when the shop has closed.</summary>
    void OpenItemShop(int itemId, Action<bool, int> onClose);

    /// <summary>Opens the jewel shop; <c>returnTo</c> is shown again and <c>onHidden</c> runs once it has closed.</summary>
    void OpenJewelShop(AbstractPopup? returnTo, Action? onHidden);
}
