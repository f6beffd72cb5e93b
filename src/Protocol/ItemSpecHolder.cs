namespace Vantrel.Protocol;

/// <summary>The reward triple of shop and reward answers.</summary>
public sealed class ItemSpecHolder
{
    public int r_type;
    public int r_idx;
    public int r_cnt;
}
