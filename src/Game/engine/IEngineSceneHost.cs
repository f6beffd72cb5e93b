namespace Vantrel.Game.MatchEngine;

/// <summary>
/// What the level controller asks of the in-game scene: the in-level controls, the item-aiming cover,
/// the level-start report, and the continuations at the end of a level.
/// </summary>
public interface IEngineSceneHost
{
    /// <summary>Turns the in-level controls (hammer buttons, options panel) on or off.</summary>
    void EnableUI(bool enable);
    /// <summary>Shows or hides the item-aiming cover.</summary>
    void EnableItemMode(bool enable);
    /// <summary>The level-start slide has closed: the start is reported to the server and the ad clock.</summary>
    void ReportLevelStart();
    /// <summary>The level is won and its rewards shown: back to the lobby in the cleared state.</summary>
    void CustomHandleClearGame();
    /// <summary>A confirmed quit, or no possible move: the level-failed popup, then the failure continuation.</summary>
    void CustomHandleQuitFaileGame();
    /// <summary>Out of moves after the retry board: the failure continuation at once.</summary>
    void CustomHandleQuitFaileGameBoard();
}
