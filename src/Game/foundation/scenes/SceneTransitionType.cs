namespace Vantrel.Game.Foundation;

/// <summary>The kind of scene change, chosen from the pair of scenes.</summary>
public enum SceneTransitionType
{
    E_DEFAULT = 0,
    E_LOADER_TO_LOBBY = 1,
    E_LOBBY_TO_INGAME = 2,
    E_LOBBY_TO_LOBBY = 3,
    E_INGAME_TO_LOBBY = 4,
    E_LOBBY_TO_PETALNOOK = 5,
    E_PETALNOOK_TO_LOBBY = 6,
    E_PETALNOOK_TO_INGAME = 7,
}
