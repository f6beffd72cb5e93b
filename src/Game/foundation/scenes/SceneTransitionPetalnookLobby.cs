/*
 * The target is the lobby, so LobbySceneParam.needTitle decides the title.
 */
namespace Vantrel.Game.Foundation;

public sealed class SceneTransitionPetalnookLobby : SceneTransitionWithTitle
{
    protected override bool NeedTitle(BaseSceneParam? param) => param is LobbySceneParam { needTitle: true };
}
