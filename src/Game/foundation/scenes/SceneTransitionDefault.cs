namespace Vantrel.Game;

public sealed class SceneTransitionDefault : SceneTransitionBase
{
}
