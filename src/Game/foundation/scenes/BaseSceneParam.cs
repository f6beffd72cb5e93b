namespace Vantrel.Game;

/// <summary>Why a scene is entered; each target scene has its own subclass.</summary>
public class BaseSceneParam
{
}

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

/// <summary>Parameter of a change to the decoration garden.</summary>
public sealed class PetalnookSceneParam : BaseSceneParam
{
    public SceneType fromScene;
    public bool needTitle;
}
