namespace Vantrel.Protocol;

/// <summary>
/// The grant of a verified purchase: the account as it stands after it, and the grant itself. A receipt sent
/// again for an order granted before is answered with "duplicate order" and the same fields.
/// </summary>
public sealed class ShopJewelRes
{
    public int error;
    public int id;
    public UserResData? user;
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PiggyBankSpec? piggy;
    public ShopGrant? grant;
}
