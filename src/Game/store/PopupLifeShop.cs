/*
 * Sells a refill of lives for jewels from the player's profile. The registered template builds the
 * panel and assigns both buttons; VantrelAwake hooks the refill button here and leaves the close
 * button to the base class. A tap on refill checks the balance, takes and reports the jewels,
 * fills the lives and hides the popup.
 */
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The life shop: refills every life for jewels.</summary>
public sealed class PopupLifeShop : StoreNoticePopup
{
    public const int REFILL_PRICE = 12;
    public Button? btnRefill;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnRefill.IsAlive()) btnRefill!.onClick += OnBtnRefill;
    }

    public void OnBtnRefill()
    {
        var basic = DataManager.Instance.UserData.basicUserData;
        // A balance of exactly 12 passes; with 11 the message shows and jewels, lives and this
        // popup stay as they are.
        if (basic.jewel < REFILL_PRICE)
        {
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(120001));
            return;
        }
        basic.ConsumeJewel(REFILL_PRICE);
        AppEventManager.Instance.JewelConsumeAppEvent(ItemDefinition.ITEM_IDX_LIFE, REFILL_PRICE);
        // Increase caps at maxLife, so adding the maximum fills up from any count: 2 + 5 is stored
        // as 5, and the refill time is cleared.
        LifeManager.Instance.Increase(LifeManager.Instance.maxLife);
        Hide();
    }

    /// <summary>The texts are string ids, read when the template is built (after the tables have loaded).</summary>
    public static void RegisterLifeShopTemplate(int titleId, int lineId)
    {
        Templates.Register(nameof(PopupLifeShop), root =>
        {
            var title = GameText.Get(titleId);
            var line = GameText.Get(lineId);
            var size = new Vector2(640, 420);
            var (popup, panel) = PopupTemplateKit.BuildPanel<PopupLifeShop>(root, title, size);
            UIBuild.Label(panel, "Desc", line, new Vector2(0, 30), new Vector2(560, 140), 26, UIBuild.TextDark);
            popup.btnRefill = UIBuild.Button(panel, "BtnRefill", "♥ x5  (" + REFILL_PRICE + ")", new Vector2(-140, -130), new Vector2(240, 70), UIBuild.ButtonColor);
            popup.btnClose = UIBuild.Button(panel, "BtnClose", "X", new Vector2(140, -130), new Vector2(240, 70), UIBuild.ButtonAltColor);
        });
    }
}
