namespace Vantrel.Game;

/// <summary>
/// Serves the level controller's popups in the game: the tutorial pages and the level-failed popup through the
/// popup registry, the rest through the engine's own panels until the level screens replace them.
/// </summary>
public sealed class FlowPopupHost : IEnginePopupHost
{
    private readonly PanelPopupHost _panels = new();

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

    public void ShowLevelReward(Action onClose) => _panels.ShowLevelReward(onClose);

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
