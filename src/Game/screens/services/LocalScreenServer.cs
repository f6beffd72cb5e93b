namespace Vantrel.Game;

/// <summary>
/// The server calls of the level screens through the game's network client. The desktop's own local server always
/// answers, so the screens see a connection; in local mode the network client itself sends nothing.
/// </summary>
public sealed class LocalScreenServer : IScreenServer
{
    public bool isNetworkOn => true;

    public void LevelCleared(Action<bool> onComplete)
    {
        if (!isNetworkOn)
        {
            onComplete(false);
            return;
        }
        DataSynchronizer.Instance.OnLevelCleared(onComplete, GameState.HasInstance ? GameState.Instance.RemainMove : 0);
    }

    public void UserUpdate() => NetworkManager.Instance.UserUpdate(true, false);

    public void EpisodeClear() => NetworkManager.Instance.EpisodeClear();
}
