namespace Vantrel.Runtime;

/// <summary>The player's answer in the store's confirm sheet; "fail" stands for a payment the bank declines.</summary>
public enum StoreDialogChoice
{
    Buy = 0,
    Cancel = 1,
    Fail = 2,
}
