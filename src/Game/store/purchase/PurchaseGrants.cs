using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// Takes what the game server granted for one order into the player's records, whole and once: the account's
/// counts as the server holds them (they carry the grant), the unlimited life, the piggy bank, and the state of
/// the offer the product belongs to (its purchase step, the starter pack bought, a special offer's count, the
/// daily pack, the sale's taken packs). The orders taken are kept, so an answer that comes again (a receipt sent
/// once more after a lost answer) changes nothing. Everything a grant changes reaches the disk in one save.
/// </summary>
public static class PurchaseGrants
{
    public const string KEY_APPLIED = "granted_orders";
    /// <summary>How many of the latest orders are remembered; a store delivers an order again only until it is confirmed.</summary>
    public const int KEEP = 64;

    public static List<string> Applied()
    {
        var text = PrefsManager.GetString(KEY_APPLIED);
        if (text.Length == 0) return new List<string>();
        if (RecordJson.TryDeserialize(text, out List<string>? list, out _) && list is not null) return list;
        Debug.LogError("[PurchaseGrants] the list of granted orders is not readable; it starts again empty");
        return new List<string>();
    }

    public static bool IsApplied(string orderId) => orderId.Length > 0 && Applied().Contains(orderId);

    /// <summary>
    /// Applies the answer's grant for the order (the receipt's order id; the grant's own when the caller has none).
    /// False when that order was taken before: then nothing is changed.
    /// </summary>
    public static bool Apply(string orderId, ShopJewelRes res)
    {
        var user = DataManager.Instance.UserData;
        var product = DataManager.Instance.SpecData.jewelShopSpecData?.GetProductSpecByID(res.id);
        var grant = res.grant ?? FromProduct(res.id, product);
        var key = orderId.Length > 0 ? orderId : grant.order_id;
        if (IsApplied(key))
        {
            Debug.Log("[PurchaseGrants] this order's grant is already in the player's records; nothing is granted again");
            return false;
        }
        using (PrefsManager.Group())
        {
            var profile = user.basicUserData;
            if (res.user is not null) profile.UpdateWithServerData(res.user);
            user.itemUserData.UpdateWithServerData(res.item, res.booster);
            ApplyLife(grant, res.user, profile);
            if (res.piggy is not null)
            {
                DataSynchronizer.Instance.userDataOnServer.piggy = res.piggy;
                PrefsManager.SetInt(NetworkManager.KEY_PIGGY_JEWEL, res.piggy.jewel);
                PrefsManager.SetInt(NetworkManager.KEY_PIGGY_STEP, res.piggy.step);
                PrefsManager.Save();
            }
            ApplyOffer(grant, user);
            if (key.Length > 0) Remember(key);
            user.itemUserData.SaveServerItemCount(res.item, res.booster);
        }
        return true;
    }

    /// <summary>
    /// The unlimited life: a grant the server made is in the account's end, which the life manager follows (never
    /// to an earlier end than its own); a grant known only from the product table is added here.
    /// </summary>
    private static void ApplyLife(ShopGrant grant, UserResData? server, BasicUserData profile)
    {
        var lives = LifeManager.Instance;
        if (grant.life_time == 0 && grant.life_seconds > 0)
        {
            lives.AddUnlimitedTime(grant.life_seconds);
            return;
        }
        var end = Math.Max(lives.unlimitedGoalEpochTime, Math.Max(server?.life_time ?? 0, grant.life_time));
        lives.SetUnlimitedLifeFromServerData(end);
        profile.life_time = end;
        profile.SaveUserData();
        if (grant.life_seconds <= 0) return;
        if (lives.maxLife > lives.currentLife) lives.Increase(lives.maxLife - lives.currentLife);
        else if (lives.currentLife > lives.maxLife) lives.Decrease(lives.currentLife - lives.maxLife);
    }

    private static void ApplyOffer(ShopGrant grant, UserData user)
    {
        if (grant.purchase_step > 0) PurchaseManager.Instance.SetPurchaseData((E_PURCHASE_STEP)grant.purchase_step);
        var view = user.specialOfferViewData;
        if (grant.starter_pack == 1) view.SetDidBuyStarterPack();
        if (grant.special_offer is 1 or 2)
            view.AddHowManyPurchased(grant.special_offer == 1
                ? SpecialOfferViewData.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1 : SpecialOfferViewData.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_2);
        if (grant.daily_pack == 1) DataManager.Instance.SpecData.SetDailyBonus();
        if (grant.sale == 1) SaleSystem.Instance.SetPurchaseList(new PurchaseList { shop_id = grant.id });
    }

    private static void Remember(string orderId)
    {
        var list = Applied();
        list.Remove(orderId);
        list.Add(orderId);
        if (list.Count > KEEP) list.RemoveRange(0, list.Count - KEEP);
        PrefsManager.SetString(KEY_APPLIED, RecordJson.Serialize(list));
        PrefsManager.Save();
    }

    /// <summary>
    /// What a product gives beyond the account's counts, from the product table: for an answer that carries no
    /// grant of its own (the server then granted the jewels and items only).
    /// </summary>
    public static ShopGrant FromProduct(int shopId, JewelShopSpec? product)
    {
        var grant = new ShopGrant { id = shopId, product_id = product?.product_id ?? "" };
        if (product is null) return grant;
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        grant.jewel = product.jewel_amount;
        grant.life_seconds = product.GetUnlimitedLifeCount();
        if (table is not null && table.listIDStarterPack.Contains(shopId))
        {
            grant.purchase_step = (int)E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME;
            grant.starter_pack = 1;
        }
        else if (table is not null && table.listIDSpecialOffer.IndexOf(shopId) is var offer and (0 or 1))
        {
            grant.purchase_step = (int)(offer == 0 ? E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME : E_PURCHASE_STEP.SPECAIL_OFFER_LAST_BUY_COOLTIME);
            grant.special_offer = offer + 1;
        }
        if (product.product_id is InAppPurchaser.DAILY_ID_1 or InAppPurchaser.DAILY_ID_2) grant.daily_pack = 1;
        if (product.type == JewelShopSpec.E_PRODUCT_TYPE.SALE)
        {
            grant.sale = 1;
            // A sale pack's items are in the sale's record, not in the product table.
            var record = SaleSystem.Instance.GetBuyList()?.FirstOrDefault(r => r.id == shopId);
            grant.life_seconds = record?.package.Where(e => e.r_idx == ItemDefinition.ITEM_IDX_UNLIMITED_LIFE).Sum(e => e.r_cnt) ?? 0;
        }
        return grant;
    }
}
