namespace Vantrel.Protocol;

/// <summary>Whether a sale claim was granted.</summary>
public sealed class NetSaleData
{
    public bool success;
}
