namespace Vantrel.Protocol;

/// <summary>The decoration garden as exchanged with the game server.</summary>
public sealed class PlotvalePropSpec
{
    public int flag;
    public string reward_time = "";
    public string ptype = "";
    public string ctype = "";
}
