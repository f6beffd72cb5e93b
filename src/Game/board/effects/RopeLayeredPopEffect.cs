using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the cut rope of a spring jail; ends after 1 s.</summary>
public sealed class RopeLayeredPopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public RopeLayeredPopEffect() : base("ROPELAYEREDPOP", DURATION, E_SoundType.OBSTACLE_ROPE_POP) { }
}
