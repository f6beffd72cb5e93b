namespace Vantrel.Game;

/// <summary>The server calls of the level screens through the game's network client; offline nothing is sent.</summary>
public sealed class LocalScreenServer : IScreenServer
{
    public bool isNetworkOn => !GameConfig.IS_LOCAL;

    public void LevelCleared(Action<bool> onComplete)
    {
        if (!isNetworkOn)
        {
            onComplete(false);
            return;
        }
        NetworkManager.Instance.UserUpdate(true, false);
        onComplete(true);
    }

    public void UserUpdate() => NetworkManager.Instance.UserUpdate(true, false);

    public void EpisodeClear()
    {
        if (isNetworkOn) DataSynchronizer.Instance.OnEpisodeCleared();
    }
}
