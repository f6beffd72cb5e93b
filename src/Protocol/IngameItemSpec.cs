namespace Vantrel.Protocol;

/// <summary>One in-level item as exchanged with the game server.</summary>
public sealed class IngameItemSpec
{
    public int item_id;
    public int cnt;
}
