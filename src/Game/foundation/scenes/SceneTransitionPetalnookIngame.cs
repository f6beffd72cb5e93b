/*
 * Opens the full-screen effect, then the tooltip, as from lobby to level.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionPetalnookIngame : SceneTransitionBase
{
    public override void ApplyEffectList() =>
        _effectList = new[] { TransitionEffectType.E_FULL_SCREEN, TransitionEffectType.E_LOADING_TOOLTIP };
}
