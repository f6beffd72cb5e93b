namespace Vantrel.Protocol;

/// <summary>One sale item already taken.</summary>
public sealed class PurchaseList
{
    public int shop_id;
    public int wdate_key;
}
