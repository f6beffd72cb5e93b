/*
 * Offers a rewarded advertisement and pays tokens for watching it. The watch button hides the
 * popup and hands the advertisement service a callback; the grant waits for that callback, so
 * showing or closing the popup pays nothing.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The advertisement puff's offer: a rewarded advertisement watched to its end gives 50 tokens.</summary>
public sealed class PopupGardenAdReward : PlotvalePanelPopup
{
    public const int REWARD_TOKENS = 50;
    public const string PLACE = "PLOTVALE_PUFF";

    public Button? btnClose;
    public Button? btnWatch;

    protected override void BindOnce()
    {
        Bind(btnClose, () => Hide());
        Bind(btnWatch, OnBtnWatch);
    }

    public void OnBtnWatch()
    {
        // A tap that lands after the popup has hidden stops here and cannot request a second
        // advertisement.
        if (IsHide()) return;
        Hide();
        ScreenServices.ads.ShowRewarded(PLACE, OnWatched, null);
    }

    private static void OnWatched()
    {
        // The balance is credited first, so the lobby redraw and the user update below come after
        // the new amount.
        DataManager.Instance.UserData.basicUserData.UpdateGetToken(REWARD_TOKENS);
        AppEventManager.Instance.PnqTokenGetAppEvent(1, 0, REWARD_TOKENS);
        AppEventManager.Instance.SessionRewardAD("TOKEN_SEED ", DataManager.Instance.UserData.basicUserData.jewel, "NONE");
        LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        NetworkManager.Instance.UserUpdate(true, false);
    }
}
