namespace Vantrel.Game.Foundation;

/// <summary>The scenes the game moves between.</summary>
public enum SceneType
{
    E_NONE = 0,
    E_LOADER = 1,
    E_LOBBY = 2,
    E_INGAME = 3,
    E_PETALNOOK = 4,
}
