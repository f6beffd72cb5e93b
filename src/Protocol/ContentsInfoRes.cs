namespace Vantrel.Protocol;

/// <summary>The running sale, the move-balancing lists and the daily jewel pack.</summary>
public sealed class ContentsInfoRes
{
    public ContentsInfoResult? result;
    public int error;
}
