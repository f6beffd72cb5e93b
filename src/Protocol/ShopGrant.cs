namespace Vantrel.Protocol;

/// <summary>
/// Everything the server granted for one order, as it keeps it with the order: it comes with the purchase answer,
/// and again with the "duplicate order" answer to a receipt sent once more, so a lost answer loses nothing.
/// </summary>
public sealed class ShopGrant
{
    /// <summary>The store's order id of the receipt.</summary>
    public string order_id = "";
    /// <summary>The shop id of the product granted.</summary>
    public int id;
    public string product_id = "";
    /// <summary>Jewels added (for a piggy bank, what it held).</summary>
    public int jewel;
    public int coin;
    /// <summary>Items and boosters added, by count.</summary>
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    /// <summary>Seconds of unlimited life added, and the end of the unlimited period after the grant (0: not known).</summary>
    public int life_seconds;
    public int life_time;
    /// <summary>A piggy bank: the step it moved to once emptied; 0 for every other product.</summary>
    public int piggy_step;
    /// <summary>An offer: the purchase step its purchase enters; 0 for every other product.</summary>
    public int purchase_step;
    /// <summary>1 when this was the starter pack.</summary>
    public int starter_pack;
    /// <summary>1 or 2 when this was that special offer; 0 otherwise.</summary>
    public int special_offer;
    /// <summary>1 when this was the daily jewel pack.</summary>
    public int daily_pack;
    /// <summary>1 when this was a pack of the timed sale.</summary>
    public int sale;
}
