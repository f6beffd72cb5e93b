using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the sweep of a vertical line piece; ends when its animation state "LINEEFFECT_VERT" has played once.</summary>
public sealed class VerticalEffect : GameEffectBase
{
    public VerticalEffect() : base("LINEEFFECT", 0f, E_SoundType.BLOCK_LINE_POP, E_SoundType.BLOCK_MATCH_THREE) { }

    public override void Play()
    {
        PlaySounds();
        PlayOnceThenDone("LINEEFFECT_VERT");
    }
}
