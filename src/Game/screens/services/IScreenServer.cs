namespace Vantrel.Game.Screens;

/// <summary>What the level screens tell the game server; no caller waits for an answer.</summary>
public interface IScreenServer
{
    bool isNetworkOn { get; }
    /// <summary>Sends the level clear; <c>onComplete(sent)</c> runs at once.</summary>
    void LevelCleared(Action<bool> onComplete);
    /// <summary>Sends the changed user data after a local change.</summary>
    void UserUpdate();
    void EpisodeClear();
}
