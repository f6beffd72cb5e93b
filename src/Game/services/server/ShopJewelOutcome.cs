using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>What became of one purchase report, kept with that report alone so reports in flight together never mix.</summary>
public sealed class ShopJewelOutcome
{
    /// <summary>The store identifier the purchase was reported with.</summary>
    public string strProductID = "";
    /// <summary>The receipt's order id (empty when the caller gave none).</summary>
    public string orderId = "";
    /// <summary>The grant is in the player's records.</summary>
    public bool granted;
    /// <summary>The grant had been taken before, from an earlier answer to the same order; nothing was added now.</summary>
    public bool bTakenBefore;
    /// <summary>The server's error when it did not grant (-1: no usable answer).</summary>
    public int error = ErrorDefinition.NO_ANSWER;
    public int grantedShopId = -1;
    /// <summary>The store identifier of the product the server granted.</summary>
    public string grantedProductID = "";
}
