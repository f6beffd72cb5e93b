namespace Vantrel.Game.Boards;

/// <summary>The shared record of the hidden objects (gold bars): skin and icon names and animations.</summary>
public sealed class GoldBarProperty
{
    public string skinnamebase = "HIDDEN_OBJECT";
    public string iconnamebase = "HIDDEN_OBJECT";
    public string animation_idle = "IDLE";
    public string animation_pop = "POP";
    public string animation_make = "GEN";
    public string animation_bounce = "BOUNCE";
}
