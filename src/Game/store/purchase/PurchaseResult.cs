/*
 * Carries three settable strings without logic; each starts empty rather than null.
 */
namespace Vantrel.Game.Store;

/// <summary>The store's receipt text.</summary>
public sealed class PurchaseResult
{
    public string Store { get; set; } = "";
    public string TransactionID { get; set; } = "";
    public string Payload { get; set; } = "";
}
