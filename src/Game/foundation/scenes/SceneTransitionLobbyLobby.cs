/*
 * Plays the chapter title only if a LobbySceneParam sets needTitle.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionLobbyLobby : SceneTransitionWithTitle
{
    protected override bool NeedTitle(BaseSceneParam? param) => param is LobbySceneParam { needTitle: true };
}
