using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>"SESSION_INAPP_PURCHASED": a store purchase completed, with the product from the product table.</summary>
public sealed class SessionInappPurchasedAppEvent : AppEventBase
{
    public static string GetPurchasePurpose(E_JEWEL_FOR_WHAT reason) => reason switch
    {
        E_JEWEL_FOR_WHAT.NONE => "LOBBY_SHOP",
        E_JEWEL_FOR_WHAT.LIFE => "LOBBY_LIVES",
        E_JEWEL_FOR_WHAT.MOVE => "LOBBY_5MOVES",
        E_JEWEL_FOR_WHAT.INGAMEITEM => "LOBBY_ITEM",
        E_JEWEL_FOR_WHAT.BOOSTERS => "LOBBY_BOOSTER",
        _ => "",
    };

    public void makeAndFlushEvent(E_JEWEL_FOR_WHAT reason, string productID, int jewelsBefore)
    {
        if (!Begin("SESSION_INAPP_PURCHASED")) return;
        var (price, jewels, name) = FindProduct(productID);
        SetProfile();
        Set("WHEN_YOU_PURCHASED", GetPurchasePurpose(reason));
        Set("PURCHASED_DOLLAR", price);
        Set("PLAYER_BEFORE_JEWELS", jewelsBefore);
        Set("BUY_JEWELS", jewels);
        Set("TOTAL_PURCHASED_COUNT", user.pay_cnt);
        Set("TOTAL_PURCHASED_DOLLAR", user.pay_total);
        Set("PLAYER_DAYS_SINCE_LAST_PURCHASED", 0);
        Set("PURCHASED_ITEM_NAME", name);
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }

    /// <summary>
    /// Price, jewels and name of a product in the product table. A product the table does not hold is still
    /// reported, under its store id with no price, so the purchase is not lost from the record.
    /// </summary>
    private static (float price, int jewels, string name) FindProduct(string productID)
    {
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        if (table?.GetProductSpecByID(table.GetIDByProductID(productID)) is { } spec) return (spec.price, spec.jewel_amount, spec.product_name);
        RuntimeLog.Warning($"purchase of \"{productID}\" reported without product details: not in the product table");
        return (0f, 0, productID);
    }
}
