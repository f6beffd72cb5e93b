using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the bits of a hit cushion; ends after 1 s.</summary>
public sealed class ShieldPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public ShieldPopEffect() : base("FENCEPOP", DURATION, E_SoundType.OBSTACLE_CUSION_POP) { }
}
