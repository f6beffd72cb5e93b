namespace Vantrel.Protocol;

/// <summary>One story-garden episode as exchanged with the game server.</summary>
public sealed class GardenPropSpec
{
    public int stage;
    public int flag1;
    public int flag2;
    public int flag3;
    public string ptype = "";
    public string ctype = "";
    public int script_start;
    public int script_end;
}
