using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The server calls of the level screens through the game's network client; the connection is the one its
/// reachability watcher has verified.
/// </summary>
public sealed class LocalScreenServer : IScreenServer
{
    public bool isNetworkOn => NetworkManager.Instance.isNetworkOn;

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
