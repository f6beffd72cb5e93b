namespace Vantrel.Protocol;

/// <summary>One pre-level booster as exchanged with the game server, with the end of its unlimited use.</summary>
public sealed class IngameBoosterSpec
{
    public int booster_id;
    public int cnt;
    public int time;
}
