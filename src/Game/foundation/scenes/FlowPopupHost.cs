namespace Vantrel.Game;

/// <summary>
/// Serves the level controller's popups in the game: the tutorial pages and the level-failed popup through the
/// popup registry, the rest through the engine's own panels until the level screens replace them.
/// </summary>
public sealed class FlowPopupHost : IEnginePopupHost
{
    private readonly PanelPopupHost _panels = new();

    /// <summary>Presses the first button of the engine's open panel (unattended runs).</summary>
    public void PressFirstButton() => _panels.openPanel?.GetComponentInChildren<Vantrel.Runtime.Button>()?.Click();

    public void ShowStartSlide(Action onClose) => _panels.ShowStartSlide(onClose);

    public void ShowTutorial(int index, Action onClose)
    {
        var popup = PopupManager.Instance.Show<PopupTutorial>();
        if (popup is null)
        {
            _panels.ShowTutorial(index, onClose);
            return;
        }
        popup.Set(index, onClose);
    }

    public void ShowOutOfMoves(Action onClose) => _panels.ShowOutOfMoves(onClose);

    public void ShowNoPossibleMoves(Action onClose) => _panels.ShowNoPossibleMoves(onClose);

    public void ShowQuit(Action onClose) => _panels.ShowQuit(onClose);

    public void ShowItemShop(int itemId, Action<bool, int> onClose) => _panels.ShowItemShop(itemId, onClose);

    public void ShowPiggyBank(Action onComplete) => _panels.ShowPiggyBank(onComplete);

    /// <summary>
    /// The level is won: its coins and the next level are stored in the profile before the reward shows, so the
    /// result is kept even if the game closes on the reward screen.
    /// </summary>
    public void ShowLevelReward(Action onClose)
    {
        DataServices.currentRewardCoin = static () => GameState.Instance.CurrentRewardCoin;
        DataManager.Instance.UserData.basicUserData.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        _panels.ShowLevelReward(onClose);
    }

    public void ShowFail(Action onClose)
    {
        var popup = PopupManager.Instance.Show<PopupGameFail>();
        if (popup is null)
        {
            _panels.ShowFail(onClose);
            return;
        }
        popup.Set(onClose);
    }
}
