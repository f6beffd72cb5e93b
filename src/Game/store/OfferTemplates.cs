using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The offer popups' templates, the lobby's offer icons and the advertisement services of the screens.</summary>
public static class OfferTemplates
{
    public static readonly Vector2 ICON_COLUMN = new(585f, 200f);
    public const float ICON_STEP = 118f;
    /// <summary>The starter pack and the special offers never show together, so they share one place beside the column.</summary>
    public static readonly Vector2 OFFER_COLUMN = new(475f, 200f);
    /// <summary>
    /// In the top row, right of the jewel bar, at <see cref="JEWEL_BAR_SALE_SCALE"/>: anywhere below the row it would lie
    /// over the garden's prop cards.
    /// </summary>
    public static readonly Vector2 JEWEL_BAR_SALE = new(285f, 315f);
    public const float JEWEL_BAR_SALE_SCALE = 0.55f;

    public static void RegisterAll()
    {
        Templates.Register(nameof(PopupSale), PopupSale.BuildTemplate);
        Templates.Register(nameof(PopupPiggyBank), PopupPiggyBank.BuildTemplate);
        Templates.Register(nameof(PopupPiggyBankInfo), PopupPiggyBankInfo.BuildTemplate);
        Templates.Register(nameof(PopupDailyBonus), PopupDailyBonus.BuildTemplate);
        Templates.Register(nameof(PopupDailyAdReward), PopupDailyAdReward.BuildTemplate);
        Templates.Register(nameof(PopupCrossPromotion), PopupCrossPromotion.BuildTemplate);
        Templates.Register(nameof(PopupStarterPack), PopupStarterPack.BuildTemplate);
        Templates.Register(nameof(PopupSpecialOffer), PopupSpecialOffer.BuildTemplate);
        SceneBuilders.LobbyBuilding -= BuildLobbyIcons;
        SceneBuilders.LobbyBuilding += BuildLobbyIcons;
    }

    /// <summary>The store's icons in the lobby's right-hand column, handed to the lobby overlay.</summary>
    public static void BuildLobbyIcons(GameObject lobbyRoot)
    {
        var ui = lobbyRoot.GetComponentInChildren<LobbyUIManager>(true);
        if (ui is null) return;
        var parent = ui.transform;
        Vector2 At(int row) => ICON_COLUMN - new Vector2(0f, row * ICON_STEP);
        var sale = LobbyOfferIcon.Build<UIIconSale>(parent, "UIIconSale", "ICON_SALE", At(0));
        // The column's icon shows the sale's own picture, downloaded from the sale's icon address.
        sale.saleIcon = sale.imageIcon!.gameObject.AddComponent<DownloadTexture_Sale>();
        sale.saleIcon.ut = sale.imageIcon;
        ui.uiIconSale = sale;
        // A second, smaller one beside the jewel bar, with the time left.
        var onJewelBar = LobbyOfferIcon.Build<UIIconSale>(parent, "UIIconSaleJewelBar", "ICON_SALE", JEWEL_BAR_SALE);
        onJewelBar.transform.localScale = new Vector3(JEWEL_BAR_SALE_SCALE, JEWEL_BAR_SALE_SCALE, 1f);
        // Its time in larger, dark letters, so it still reads at that scale on the light sky.
        onJewelBar.label!.fontSize = 28;
        onJewelBar.label.color = UIBuild.TextDark;
        onJewelBar.label.transform.sizeDelta = new Vector2(120f, 34f);
        ui.uiIconSaleJewelBar = onJewelBar;
        ui.uiPiggyBankLobby = LobbyOfferIcon.Build<UIPiggyBankLobby>(parent, "UIPiggyBankLobby", "ICON_JEWELS", At(1));
        ui.uiDailyBonus = LobbyOfferIcon.Build<UIDailyBonus>(parent, "UIDailyBonus", "ICON_CALENDAR", At(2));
        ui.uiCrossPromotion = LobbyOfferIcon.Build<UICrossPromotion>(parent, "UICrossPromotion", "ICON_GIFT", At(3));
        ui.uiIconStarterPack = LobbyOfferIcon.Build<UIIconStarterPack>(parent, "UIIconStarterPack", "SHOP_PACKAGE_1", OFFER_COLUMN);
        ui.uiIconSpecialoffer = LobbyOfferIcon.Build<UIIconSpecialoffer>(parent, "UIIconSpecialoffer", "SHOP_PACKAGE_5", OFFER_COLUMN);
    }
}
