/*
 * Covers the change from level to lobby with E_FULL_SCREEN alone.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionIngameLobby : SceneTransitionBase
{
    public override void ApplyEffectList() => _effectList = new[] { TransitionEffectType.E_FULL_SCREEN };
}
