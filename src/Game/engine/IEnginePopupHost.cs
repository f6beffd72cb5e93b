namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Serves the popups the level controller opens. Each call opens one popup and takes, in the same call,
/// the callback that reports its closing, so nothing can wait for a callback that was never handed over.
/// A close callback may fire more than once without harm. Popups report choices only through
/// <see cref="GameState"/> (quit and retry requests, extra moves) or by changing the moves left.
/// </summary>
public interface IEnginePopupHost
{
    /// <summary>The level-start slide.</summary>
    void ShowStartSlide(Action onClose);
    /// <summary>The tutorial pages of one index.</summary>
    void ShowTutorial(int index, Action onClose);
    /// <summary>
    /// The out-of-moves offer; moves bought or won raise <see cref="GameState.CurrentMove"/> before closing, or when
    /// their flight lands (<see cref="GameSkillManager.BeginMovesFlight"/>), which the level waits for.
    /// </summary>
    void ShowOutOfMoves(Action onClose);
    /// <summary>The no-possible-moves slide.</summary>
    void ShowNoPossibleMoves(Action onClose);
    /// <summary>The quit popup; a confirmed quit sets <see cref="GameState.isQuitRequested"/> before closing.</summary>
    void ShowQuit(Action onClose);
    /// <summary>The in-level item shop for one item id; reports (purchased, item id).</summary>
    void ShowItemShop(int itemId, Action<bool, int> onClose);
    /// <summary>The piggy-bank gather shown when a level is cleared.</summary>
    void ShowPiggyBank(Action onComplete);
    /// <summary>The level reward popup.</summary>
    void ShowLevelReward(Action onClose);
    /// <summary>The level-complete slide, which only shows the clear coins flying into the reward counter.</summary>
    void ShowLevelCompleteSlide(Action onClose);
    /// <summary>The level-failed popup.</summary>
    void ShowFail(Action onClose);
}
