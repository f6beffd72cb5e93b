namespace Vantrel.Protocol;

/// <summary>The answer of the sale's final-bonus claim.</summary>
public sealed class ContentsGetExtraRewardRes
{
    public int error;
    public NetSaleExtraReardData? rewardInfo;
}
