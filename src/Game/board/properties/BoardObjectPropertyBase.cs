namespace Vantrel.Game;

/// <summary>Root of the per-kind property records: names of the skin, icon and animations.</summary>
public class BoardObjectPropertyBase
{
    public string skinnamebase = string.Empty;
    public string iconnamebase = string.Empty;
    public string animation_prefix = string.Empty;
    public string animation_idle = "IDLE";
    public string animation_pop = "POP";
    public string animation_make = "MAKE";
    public string animation_bounce = "BOUNCE";
    public string animation_hint = "HINT";
    public string animation_countdown = "WILD";
    public bool isSkeleton;
    public bool isStaticIdle = true;
}
