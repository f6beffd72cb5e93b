using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Board effect: the sweep of a horizontal line piece; ends when its animation state "LINEEFFECT_HORI" has played once.</summary>
public sealed class HorizontalEffect : GameEffectBase
{
    public HorizontalEffect() : base("LINEEFFECT", 0f, E_SoundType.BLOCK_LINE_POP, E_SoundType.BLOCK_MATCH_THREE) { }

    public override void Play()
    {
        PlaySounds();
        PlayOnceThenDone("LINEEFFECT_HORI");
    }
}
