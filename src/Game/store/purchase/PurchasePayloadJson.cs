/*
 * Carries plain settable values without logic; its strings start empty rather than null, and its
 * two ints start at 0.
 */
namespace Vantrel.Game.Store;

/// <summary>The fields of the store's purchase data.</summary>
public sealed class PurchasePayloadJson
{
    public string orderId { get; set; } = "";
    public string packageName { get; set; } = "";
    public string productId { get; set; } = "";
    public int purchaseTime { get; set; }
    public int purchaseState { get; set; }
    public string purchaseToken { get; set; } = "";
}
