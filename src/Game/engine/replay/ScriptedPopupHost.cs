namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Serves the level popups from a script, closing each at once: the choices queued for the popups that ask
/// one (out of moves, quit, fail, item shop) are taken in order; with none queued the popup is declined.
/// </summary>
public sealed class ScriptedPopupHost : IEnginePopupHost
{
    /// <summary>Moves one "buy" on the out-of-moves popup adds.</summary>
    public const int MOVES_PER_PURCHASE = 5;

    private readonly Queue<E_PopupChoice> _choices = new();

    /// <summary>Every popup served, in order (for traces and tests).</summary>
    public List<string> shown { get; } = new();

    public void Enqueue(E_PopupChoice choice) => _choices.Enqueue(choice);

    public int pendingChoices => _choices.Count;

    private E_PopupChoice Next() => _choices.Count > 0 ? _choices.Dequeue() : E_PopupChoice.DECLINE;

    public void ShowStartSlide(Action onClose) { shown.Add("StartSlide"); onClose(); }

    public void ShowTutorial(int index, Action onClose) { shown.Add("Tutorial" + index); onClose(); }

    public void ShowOutOfMoves(Action onClose)
    {
        shown.Add("OutOfMoves");
        var state = GameState.Instance;
        switch (Next())
        {
            case E_PopupChoice.ACCEPT:
                state.CurrentMove += MOVES_PER_PURCHASE;
                state.RemainMove = state.CurrentMove;
                break;
            case E_PopupChoice.RETRY:
                state.isRetryRequested = true;
                break;
        }
        onClose();
    }

    public void ShowNoPossibleMoves(Action onClose) { shown.Add("NoPossibleMoves"); onClose(); }

    public void ShowQuit(Action onClose)
    {
        shown.Add("Quit");
        if (Next() == E_PopupChoice.ACCEPT) GameState.Instance.isQuitRequested = true;
        onClose();
    }

    public void ShowItemShop(int itemId, Action<bool, int> onClose)
    {
        shown.Add("ItemShop" + itemId);
        onClose(Next() == E_PopupChoice.ACCEPT, itemId);
    }

    public void ShowPiggyBank(Action onComplete) { shown.Add("PiggyBank"); onComplete(); }

    public void ShowLevelReward(Action onClose) { shown.Add("LevelReward"); onClose(); }

    public void ShowLevelCompleteSlide(Action onClose) { shown.Add("LevelCompleteSlide"); onClose(); }

    public void ShowFail(Action onClose)
    {
        shown.Add("Fail");
        if (Next() == E_PopupChoice.RETRY) GameState.Instance.isRetryRequested = true;
        onClose();
    }
}
