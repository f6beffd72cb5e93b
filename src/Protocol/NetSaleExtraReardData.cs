namespace Vantrel.Protocol;

/// <summary>One reward: item id and count (seconds for unlimited life).</summary>
public sealed class NetSaleExtraReardData
{
    public int r_idx;
    public int r_cnt;
}
