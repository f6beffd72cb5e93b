/*
 * Tells the lobby which scene is being left, in what state, and whether the title plays; fromScene
 * E_INGAME also triggers play-time accrual.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Parameter of a change to the lobby.</summary>
public sealed class LobbySceneParam : BaseSceneParam
{
    public enum LobbyState
    {
        NONE = 0,
        LAUNCH = 1,
        INGAME_CLEAR = 2,
        INGAME_FAIL = 3,
        INGAME_QUIT = 4,
        EPI_CHANGE_NEW = 5,
        EPI_CHANGE_OLD = 6,
        EPI_CHANGE_ON_PLATFORM_SYNC = 7,
    }

    public SceneType fromScene;
    public LobbyState state;
    public bool needTitle;
}
