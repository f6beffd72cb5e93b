/*
 * Opens the full-screen effect, then the tooltip; closing takes the reverse order.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionLobbyIngame : SceneTransitionBase
{
    public override void ApplyEffectList() =>
        _effectList = new[] { TransitionEffectType.E_FULL_SCREEN, TransitionEffectType.E_LOADING_TOOLTIP };
}
