/*
 * Opens no effects, so the scenes switch without a cover.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionDefault : SceneTransitionBase
{
}
