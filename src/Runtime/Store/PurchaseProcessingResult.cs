namespace Vantrel.Runtime;

/// <summary>What the buyer did with a delivered purchase: finished it, or keeps it until it confirms it.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
