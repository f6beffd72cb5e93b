using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>A particle effect above the blocks whose play shows its skin, plays its sounds and starts its timer.</summary>
public abstract class OuterParticleEffect : GameEffectParticle
{
    protected OuterParticleEffect(string? template, float duration, E_SoundType sound = E_SoundType.NONE, E_SoundType sound2 = E_SoundType.NONE)
        : base(template, duration, sound, sound2) { }

    public override void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public override void Play() => PlayShown();
}
