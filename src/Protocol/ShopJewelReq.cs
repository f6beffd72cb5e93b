/*
 * Carries a purchase's product id, signature and price together with a snapshot of the player's
 * progress; the nested records and arrays start out empty, so an unfilled one is not sent as null.
 */
namespace Vantrel.Protocol;

/// <summary>Hands a store purchase to the server for verification and grant.</summary>
public sealed class ShopJewelReq
{
    public string device = "";
    public int uid;
    public int id;
    public string signature = "";
    public string purchase = "";
    public float currency_price;
    public string currency_code = "";
    public UserSimpleSpec user = new();
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PiggyBankSpec piggy = new();
}
