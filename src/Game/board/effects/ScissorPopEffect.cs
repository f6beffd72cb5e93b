namespace Vantrel.Game.Boards;

/// <summary>Board effect: the lawnmower's cut on the line-removal sweep; ends after 1 s.</summary>
public sealed class ScissorPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public ScissorPopEffect() : base("LAWNMOWER_POP", DURATION) { }
}
