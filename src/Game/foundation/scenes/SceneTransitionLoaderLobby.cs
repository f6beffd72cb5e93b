/*
 * Covers the change from loader to lobby with E_BLOCKER alone.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionLoaderLobby : SceneTransitionBase
{
    public override void ApplyEffectList() => _effectList = new[] { TransitionEffectType.E_BLOCKER };
}
