using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: a bonus bomb's blast; shown for 1 s.</summary>
public sealed class BonusBombEffect : OuterParticleEffect
{
    public const float DURATION = 1f;

    public BonusBombEffect() : base("BONUSBOMBEFFECT", DURATION, E_SoundType.BLOCK_BOMB_POP, E_SoundType.BLOCK_MATCH_THREE) { }
}
