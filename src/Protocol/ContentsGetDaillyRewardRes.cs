namespace Vantrel.Protocol;

/// <summary>The answer of the daily jewel pack's claim.</summary>
public sealed class ContentsGetDaillyRewardRes
{
    public int error;
    public ContentsGetDaillyRewardResResult? result;
}
