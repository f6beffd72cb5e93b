namespace Vantrel.Protocol;

/// <summary>The daily claim's code and reward.</summary>
public sealed class ContentsGetDaillyRewardResResult
{
    public int code;
    public NetSaleExtraReardData? rewardInfo;
}
