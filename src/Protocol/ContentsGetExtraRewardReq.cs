namespace Vantrel.Protocol;

/// <summary>The claim of the sale's final bonus; the daily jewel pack's claim sends it too, to its own path.</summary>
public sealed class ContentsGetExtraRewardReq : ContentsInfoReq
{
}
