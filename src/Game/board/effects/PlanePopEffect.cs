using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the burst where a plane lands; ends after 1 s.</summary>
public sealed class PlanePopEffect : GameEffectBase
{
    public const float DURATION = 1f;

    public PlanePopEffect() : base("PLANEFINALPOP", DURATION, E_SoundType.BLOCK_PLANE_POP) { }
}
