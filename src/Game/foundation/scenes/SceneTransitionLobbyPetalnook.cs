/*
 * Plays the chapter title only if a PetalnookSceneParam sets needTitle.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionLobbyPetalnook : SceneTransitionWithTitle
{
    protected override bool NeedTitle(BaseSceneParam? param) => param is PetalnookSceneParam { needTitle: true };
}
