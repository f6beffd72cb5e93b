namespace Vantrel.Game.Boards;

/// <summary>Board effect: the burst where a rainbow beam reaches a block; shown for 1 s.</summary>
public sealed class WildTargetPopEffect : OuterParticleEffect
{
    public const float DURATION = 1f;

    public WildTargetPopEffect() : base("WILDTARGETPOP", DURATION) { }
}
