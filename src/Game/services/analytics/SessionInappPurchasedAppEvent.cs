using System.Text.Json;
using Vantrel.Runtime;

namespace Vantrel.Game;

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
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_INAPP_PURCHASED");
        var (price, jewels, name) = FindProduct(productID);
        SetIdentity();
        SetCurrentPlayLevel();
        SetCurrentStage();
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
    /// Price, jewels and name of a product in the shop list. A product the list does not hold is still reported,
    /// under its store id with no price, so the purchase is not lost from the record.
    /// </summary>
    private static (float price, int jewels, string name) FindProduct(string productID)
    {
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        if (table is not null)
            foreach (var item in table.listProduct)
            {
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("product_id", out var id) || id.GetString() != productID) continue;
                var price = item.TryGetProperty("price", out var p) && p.TryGetSingle(out var f) ? f : 0f;
                var jewels = item.TryGetProperty("jewel", out var j) && j.TryGetInt32(out var n) ? n : 0;
                var name = item.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String ? nm.GetString() ?? productID : productID;
                return (price, jewels, name);
            }
        RuntimeLog.Warning($"purchase of \"{productID}\" reported without product details: not in the shop list");
        return (0f, 0, productID);
    }
}
