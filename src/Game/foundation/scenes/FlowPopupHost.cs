using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>Serves the level controller's popups through the popup registry: each opens its level screen.</summary>
public sealed class FlowPopupHost : IEnginePopupHost
{
    public void ShowStartSlide(Action onClose) => Open<PopupIngameStartSlide>(onClose, p => p.Set(onClose));

    /// <summary>A tutorial page the player has already read is not shown again; the level goes on at once.</summary>
    public void ShowTutorial(int index, Action onClose)
    {
        if (PopupTutorial.HasSeen(index))
        {
            onClose();
            return;
        }
        Open<PopupTutorial>(onClose, p => p.Set(index, onClose));
    }

    public void ShowOutOfMoves(Action onClose) => Open<PopupIngameOutOfMoves>(onClose, p => p.Set(onClose));

    public void ShowNoPossibleMoves(Action onClose) => Open<PopupIngameNoPossibleMoves>(onClose, p => p.Set(onClose));

    /// <summary>The quit popup reports through its hide-complete callback.</summary>
    public void ShowQuit(Action onClose) => Open<PopupGameQuit>(onClose, p => p.delegateOnHide = () => onClose());

    /// <summary>A hammer bought here flies to its button and is taken up there (the item shop sees to it).</summary>
    public void ShowItemShop(int itemId, Action<bool, int> onClose) => ScreenServices.store.OpenItemShop(itemId, onClose);

    /// <summary>The piggy bank's gather after a cleared level.</summary>
    public void ShowPiggyBank(Action onComplete) => UIPiggyBank.Show(onComplete);

    public void ShowLevelReward(Action onClose) => Open<PopupLevelReward>(onClose, p => p.Set(onClose));

    public void ShowLevelCompleteSlide(Action onClose) => Open<PopupLevelCompleteSlide>(onClose, p => p.Set(onClose));

    public void ShowFail(Action onClose) => Open<PopupGameFail>(onClose, p => p.Set(onClose));

    // A popup that cannot be built must not hold the level controller: its close is reported at once.
    private static void Open<T>(Action onClose, Action<T> set) where T : AbstractPopup
    {
        var popup = PopupManager.Instance.Show<T>();
        if (popup is null)
        {
            Debug.LogError("[FlowPopupHost] Cannot open the popup: " + typeof(T).Name);
            onClose();
            return;
        }
        set(popup);
    }
}
