namespace Vantrel.Protocol;

/// <summary>The answer of the sale's free-item claim.</summary>
public sealed class ContentsGetFreeRes
{
    public int error;
    public NetSaleData? result;
}
