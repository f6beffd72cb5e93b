using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the burst at a rainbow's origin; shown for 1 s.</summary>
public sealed class WildOriginPopEffect : OuterParticleEffect
{
    public const float DURATION = 1f;

    public WildOriginPopEffect() : base("WILDORIGINPOP", DURATION, E_SoundType.BLOCK_WILD_POP) { }
}
